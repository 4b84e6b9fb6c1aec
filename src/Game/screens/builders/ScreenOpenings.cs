using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using MultiLanguage;

namespace GameScreens;

/// <summary>
/// How screens open: a titled screen (its panel, its manager and the title bar with the back button), and a result
/// screen's headline with the line under it and its column of wide buttons.
/// </summary>
public static class ScreenOpenings
{
    /// <summary>
    /// A screen panel named <paramref name="name"/> carrying its manager <typeparamref name="T"/>, with the title bar
    /// of <paramref name="titleKey"/>; <paramref name="safe"/> is the area the rest of the screen lays out in.
    /// </summary>
    public static T TitledPanel<T>(Transform canvas, string name, string titleKey, out RectTransform safe) where T : Component, new()
    {
        var manager = UiKit.Panel(canvas, name, out safe).AddComponent<T>();
        UiKit.TitleBar(safe, titleKey, out _);
        return manager;
    }

    /// <summary>
    /// A result screen's headline, <paramref name="top"/> below the top of <paramref name="safe"/>, in
    /// <paramref name="color"/> (its key <paramref name="key"/>, or none yet), and under it the line returned as
    /// <paramref name="detail"/>.
    /// </summary>
    public static MultiLanguageText Headline(RectTransform safe, float top, float height, float detailHeight, Color color, string? key,
        out MultiLanguageText detail)
    {
        var headline = UiKit.Band(UiKit.Rect(safe.Transform, "Headline"), top, height);
        var text = UiKit.Label(headline, FontStylePresets.Title, color, TextAnchor.MiddleCenter, key);
        var line = UiKit.Band(UiKit.Rect(safe.Transform, "Detail"), top + height, detailHeight);
        detail = UiKit.Label(line, FontStylePresets.Body, UiTheme.SecondaryText, TextAnchor.MiddleCenter);
        return text;
    }

    /// <summary>The centred column of wide buttons, <paramref name="top"/> below the top of <paramref name="safe"/>, tall enough for <paramref name="rows"/> of them.</summary>
    public static RectTransform ButtonColumn(RectTransform safe, float top, int rows)
    {
        var column = UiKit.Rect(safe.Transform, "Buttons");
        UiKit.Place(column, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -top),
            new Vector2(UiTheme.ButtonWidth, rows * UiTheme.ButtonHeight + (rows - 1) * UiTheme.Gap));
        UiKit.Column(column);
        return column;
    }
}
