using Engine.Scenes;

namespace GameAds;

/// <summary>Texts of the banner, the overlays and the play frame, set by dictionary key.</summary>
public static class GameText
{
    /// <summary>Adds a text to <paramref name="obj"/> that shows <paramref name="key"/>'s text.</summary>
    public static Engine.UI.Text Keyed(SceneObject obj, string key)
    {
        var text = obj.AddComponent<Engine.UI.Text>();
        text.Content = key;
        return text;
    }

    /// <summary>Shows <paramref name="key"/>'s text in <paramref name="text"/>.</summary>
    public static void SetKey(Engine.UI.Text text, string key) => text.Content = key;
}
