using Engine.Logging;
using Engine.Text;
using MultiLanguage;

namespace GameScreens;

/// <summary>
/// The interface font: the shipped Noto Sans with its bold face, made the default of every text, falling back to
/// the shipped CJK fonts for characters it lacks.
/// </summary>
public static class UiFonts
{
    /// <summary>Resource paths of the regular and bold faces.</summary>
    public const string Regular = GameFonts.Latin, Bold = "fonts/NotoSans-Bold";

    /// <summary>Loads the font once; without the files texts keep the engine's fallback face, with a log line.</summary>
    public static void Install()
    {
        if (Font.Default != null && Font.Default.Fallbacks.Count > 0)
            return;
        var latin = GameFonts.Get(Regular);
        if (latin == null)
        {
            Log.Warn("The interface font is missing; texts use the fallback face");
            return;
        }
        Font.Default = latin;
    }
}
