using Engine.Logging;
using Engine.UI;
using UITemplate;

namespace Korvane_tethras;

/// <summary>The home screen's way into the classic menus: a "Classic" button in its column of start buttons.</summary>
public static class ClassicEntry
{
    /// <summary>The button's object name and its dictionary key.</summary>
    public const string ButtonName = "ClassicButton", Key = "Classic";

    /// <summary>Adds the entry to <paramref name="home"/>; null with a log line when there is no home screen to add it to.</summary>
    public static Button? AddTo(HomeScreen? home)
    {
        if (home?.Buttons == null)
        {
            Log.Warn("No home screen column for the classic menus' entry");
            return null;
        }
        var button = home.AddButton(ButtonName, Key);
        button.OnClick.AddListener(ClassicScenes.Enter);
        return button;
    }
}
