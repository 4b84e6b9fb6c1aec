/*
 * Builds the main menu's object tree under an inactive canvas root and wires it to one PanelMain
 * component, which receives the title, both switches and a fade mask. Buttons and switches report
 * to PanelMain's shared OnClick and OnToggle handlers, passing themselves as the argument. A
 * separate PanelFade object with its own mask is placed above the menu, and activating the root
 * comes last, once the references are in place.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;

namespace Korvane_tethras;

/// <summary>The classic main menu scene: emblem and title, start, more games, review and leaderboard, the two switches, the fade panels.</summary>
public static class MainMenuScene
{
    public static void Build(Scene scene)
    {
        ClassicScenes.EnsureCamera();
        ClassicLanguage.EnsureLocalization();
        var canvas = ClassicScenes.MakeCanvas("MainCanvas", 10);
        var root = canvas.Owner;
        root.SetActive(false);
        var panel = root.AddComponent<PanelMain>();

        var menu = ClassicLook.Fill(root.Transform, "all_mainMenu").Transform;
        ClassicLook.Paint(menu.Owner, ClassicLook.Background);
        var centre = new Vector2(0.5f);
        var logo = ClassicLook.Rect(menu, "logo", centre, new Vector2(0, 310), new Vector2(300, 120));
        Logo.Build(logo.Transform, 300);
        panel.maintitle = ClassicLook.Text(menu, "maintitle", null, "", ClassicLook.Title, ClassicLook.TextColor, centre, new Vector2(0, 195), new Vector2(480, 70), style: FontStyle.Bold);
        ClassicLook.Text(menu, "subtitle", "mainSubtitle", "", ClassicLook.Body, ClassicLook.Secondary, centre, new Vector2(0, 140), new Vector2(480, 40));

        // Only the main entry gets the accent colour, the larger text and the 340 width. The three
        // lower buttons are 86 apart and 72 high, which leaves gaps of 14; a new row has to keep
        // clear of the switches at -320.
        var buttons = new (string Name, string Key, float Y, float Height, bool Main)[]
        {
            ("btnStart", "play", 40, 88, true),
            ("btnMore", "more", -62, 72, false),
            ("btnReview", "review", -148, 72, false),
            ("btnGC", "leaderboard", -234, 72, false),
        };
        foreach (var (name, key, y, height, main) in buttons)
        {
            var button = ClassicLook.Button(menu, name, key, "", main ? ClassicLook.Accent : ClassicLook.Separator, centre, new Vector2(0, y), new Vector2(main ? 340 : 320, height),
                main ? ClassicLook.Header : ClassicLook.ButtonText);
            // The loop variable is fresh in each pass, so each listener passes its own button, the
            // argument by which the shared handler can tell them apart.
            button.OnClick.AddListener(() => panel.OnClick(button));
        }

        panel.toggleMusic = ClassicLook.Switch(menu, "ToggleMusic", "music", "", centre, new Vector2(-84, -320), new Vector2(152, 64));
        panel.toggleSFX = ClassicLook.Switch(menu, "ToggleSfx", "sfx", "", centre, new Vector2(84, -320), new Vector2(152, 64));
        // The new value is dropped; OnToggle gets the switch itself and can read the state from
        // it.
        foreach (var toggle in new[] { panel.toggleMusic, panel.toggleSFX })
            toggle.OnValueChanged.AddListener(_ => panel.OnToggle(toggle));
        ClassicLook.Text(menu, "backHint", "backHint", "", ClassicLook.Small, ClassicLook.Secondary, new Vector2(0.5f, 0), new Vector2(0, 66), new Vector2(480, 32));

        var fade = new SceneObject(PanelFade.ObjectName, root.Transform).AddComponent<PanelFade>();
        // Stretched to the canvas before the mask is made inside it, so that the mask has a
        // full-size parent to fill.
        fade.Owner.AddComponent<RectTransform>().StretchToParent();
        fade.mask = ClassicLook.FadeMask(fade.Transform);
        // A second mask, independent of PanelFade's, and the last child of the root, hence drawn
        // on top.
        panel.mask = ClassicLook.FadeMask(root.Transform);
        root.SetActive(true);
    }
}
