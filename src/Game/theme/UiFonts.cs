using Engine.Assets;
using Engine.Logging;
using Engine.Text;

namespace GameScreens;

/// <summary>The interface font: the shipped Noto Sans with its bold face, made the default of every text.</summary>
public static class UiFonts
{
    /// <summary>Resource paths of the regular and bold faces.</summary>
    public const string Regular = "fonts/NotoSans-Regular", Bold = "fonts/NotoSans-Bold";

    /// <summary>Loads the font once; without the files texts keep the engine's fallback face, with a log line.</summary>
    public static void Install()
    {
        if (Font.Default != null)
            return;
        var regular = Assets.LoadBytes(Regular, Assets.FontExtensions);
        if (regular == null)
        {
            Log.Warn("The interface font is missing; texts use the fallback face");
            return;
        }
        var bold = Assets.LoadBytes(Bold, Assets.FontExtensions);
        Font.Default = new Font("Noto Sans", regular) { Bold = bold == null ? null : new Font("Noto Sans Bold", bold) };
    }
}
