/*
 * Builds the settings panel in code and wires its controls to the SettingsManager that TitledPanel
 * puts on it. Build works downwards with one running offset, top: Row, SwitchRow and Link place a
 * control at it and move it on by ref, so the order of the calls is the order on screen. In a
 * switch row the button takes the click and the toggle only displays; MyToggle or ModeToggle holds
 * the images and colours of the two states. Consent adds the data-protection layer last, hidden,
 * and its ConsentPanel goes to the manager.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Korvane_tethras;
using MultiLanguage;
using UITemplate;

namespace GameScreens;

/// <summary>
/// The settings screen: the title bar, rows for music, effects and timer mode with their switches, the language row
/// (the language's name, opening the language list), then the buttons for rating, feedback, the social page, the
/// privacy policy and data protection; the data-protection screen opens over it all.
/// </summary>
public static class SettingsScreenBuilder
{
    const float RowHeight = 68, LinkHeight = 60;

    /// <summary>
    /// Loads the languages only when the caller passes null, and returns the object that carries
    /// the manager, ready to be registered as a screen.
    /// </summary>
    public static SceneObject Build(Transform canvas, Languages? languages = null)
    {
        var manager = ScreenOpenings.TitledPanel<SettingsManager>(canvas, "SettingsPanel", "Settings", out var safe);
        var panel = manager.Owner;
        manager._languages = languages ?? Languages.Load();
        // The title bar lies in the same safe area, so the first row has to start below its
        // height.
        var top = UiTheme.TitleBarHeight;

        var music = SwitchRow(safe, "Music", "Music", ref top, out var musicCaption);
        music.Button.OnClick.AddListener(manager.ToggleMusic);
        manager._musicToggle = music.Toggle;
        MyToggleOn(music, musicCaption, "IsMusic");
        var effects = SwitchRow(safe, "Effects", "Sound effects", ref top, out var effectsCaption);
        effects.Button.OnClick.AddListener(manager.ToggleEffects);
        manager._effectsToggle = effects.Toggle;
        MyToggleOn(effects, effectsCaption, "IsSound");
        var timer = SwitchRow(safe, "TimerMode", "Timer mode", ref top, out _);
        var mode = timer.Button.Owner.AddComponent<ModeToggle>();
        mode._toggle = timer.Toggle;
        mode._key = "IsTimeMode";
        mode._onImage = timer.OnTrack;
        mode._activeColor = UiTheme.Accent;
        mode._disableColor = UiTheme.ButtonColor;
        // State returns the pill image for both track and knob, so OnKnob is the same Image as
        // OnTrack, and hiding it hides the whole state.
        mode._activeStateImage = timer.OnKnob;
        mode._disableStateImage = timer.OffKnob;
        // The pattern fails for a null board and for a destroyed one; in both cases the flag in
        // GameScores is flipped directly.
        timer.Button.OnClick.AddListener(() =>
        {
            // The board keeps its own copy of the mode: it switches through the board when there is one.
            if (Tethra._instance is { IsDestroyed: false } board)
                board.ChooseMode();
            else
                GameScores.IsTimeMode = !GameScores.IsTimeMode;
            // Comes after both branches, so the switch is refreshed only once the mode has
            // changed.
            mode.SetFromPreferences();
        });

        var language = Row(safe, "Language", "Language", ref top);
        var name = UiKit.Stretch(UiKit.Rect(language.Transform, "Name"), 0, 0, UiTheme.SectionGap, 0);
        // Moves the left edge to the middle of the row, which keeps the name in the right half,
        // away from the start of the caption.
        name.AnchorMin = new Vector2(0.5f, 0);
        // Shown in its own script: the current language's font is the one the label takes.
        manager._languageText = UiKit.Label(name, FontStylePresets.Body, UiTheme.SecondaryText, TextAnchor.MiddleRight);
        language.OnClick.AddListener(() => GameManager.GameState = GameState.Languages);

        // Added to the half gap the language row has already left, to set the link buttons apart
        // from the rows.
        top += UiTheme.SectionGap;
        Link(safe, "Rate", "Rate us", ref top).OnClick.AddListener(() => GameManager.GameState = GameState.Rate);
        Link(safe, "Feedback", "Send feedback", ref top).OnClick.AddListener(manager.SendFeedback);
        Link(safe, "FollowUs", "Follow us", ref top).OnClick.AddListener(manager.FollowUs);
        Link(safe, "Privacy", "Privacy policy", ref top).OnClick.AddListener(manager.OpenPrivacyPolicy);
        Link(safe, "DataProtection", "Data protection", ref top).OnClick.AddListener(manager.ShowGDPR);

        // Parented to the panel and not to the safe area, so the scrim stretches over the whole
        // panel, title bar included.
        manager.gdprScreen = Consent(panel.Transform);
        return panel;
    }

    /// <summary>A settings row's switch: the row's button, its display toggle, the two tracks and knobs of its states.</summary>
    sealed record Switch(Button Button, Toggle Toggle, Image OnTrack, Image OffTrack, Image OnKnob, Image OffKnob);

    /// <summary>
    /// Places a full-width button at top, then moves top on by the row's height and half a gap. The
    /// button gets no text of its own (null); the key goes to a left-aligned caption in the left
    /// 60% of the row.
    /// </summary>
    static Button Row(RectTransform safe, string name, string key, ref float top)
    {
        var button = UiKit.Button(safe.Transform, name, null, UiTheme.PanelColor, UiTheme.TextColor, radius: UiTheme.TileRadius);
        UiKit.Band(button.Owner.GetComponent<RectTransform>()!, top, RowHeight);
        var caption = UiKit.Stretch(UiKit.Rect(button.Transform, "Caption"), UiTheme.SectionGap, 0, 0, 0);
        caption.AnchorMax = new Vector2(0.6f, 1);
        UiKit.Label(caption, FontStylePresets.Body, UiTheme.TextColor, TextAnchor.MiddleLeft, key);
        top += RowHeight + UiTheme.Gap / 2;
        return button;
    }

    /// <summary>
    /// Adds a switch to the right end of a Row. Both states are built on top of each other in one
    /// holder, and the caption is handed out so that MyToggleOn can recolour it.
    /// </summary>
    static Switch SwitchRow(RectTransform safe, string name, string key, ref float top, out MultiLanguageText caption)
    {
        var button = Row(safe, name, key, ref top);
        // Finds the label by the object name Row gives it; renaming "Caption" there would leave a
        // null here.
        caption = button.Owner.FindChild("Caption")!.GetComponent<MultiLanguageText>()!;
        var holder = UiKit.Place(UiKit.Rect(button.Transform, "Switch"), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-UiTheme.SectionGap, 0),
            new Vector2(UiTheme.SwitchWidth, UiTheme.SwitchHeight));
        var toggle = holder.Owner.AddComponent<Toggle>();
        // The toggle must not react to clicks itself: the row's button changes the setting, and
        // the toggle follows.
        toggle.Interactable = false;
        var (onTrack, onKnob) = State(holder, "On", UiTheme.Accent, 1);
        var (offTrack, offKnob) = State(holder, "Off", UiTheme.ButtonColor, 0);
        return new Switch(button, toggle, onTrack, offTrack, onKnob, offKnob);
    }

    // One state of a switch: the pill in its colour and the knob at its side; the toggle shows one of the two.
    static (Image Track, Image Knob) State(RectTransform holder, string name, Engine.Color color, float side)
    {
        var state = UiKit.Stretch(UiKit.Rect(holder.Transform, name));
        var track = UiKit.Fill(state, color, UiTheme.SwitchHeight / 2);
        track.RaycastTarget = false;
        // Side is both anchor and pivot: 1 puts the knob at the right end, 4 units in (-4), and 0
        // at the left end (+4). Its size of SwitchHeight - 8 leaves the same 4 units above and
        // below.
        var knob = UiKit.Place(UiKit.Rect(state.Transform, "Knob"), new Vector2(side, 0.5f), new Vector2(side, 0.5f), new Vector2(side > 0 ? -4 : 4, 0),
            new Vector2(UiTheme.SwitchHeight - 8));
        var dot = knob.Owner.AddComponent<Image>();
        dot.Sprite = ProceduralSprites.Circle(32);
        dot.Color = UiTheme.TextColor;
        dot.RaycastTarget = false;
        // The state picture is the whole state (pill and knob): switching it off hides both.
        return (track, track);
    }

    /// <summary>
    /// Gives the row's button object a MyToggle for the preference named by key, with the caption
    /// as the text it colours.
    /// </summary>
    static void MyToggleOn(Switch row, MultiLanguageText caption, string key)
    {
        var toggle = row.Button.Owner.AddComponent<MyToggle>();
        toggle._toggle = row.Toggle;
        toggle._key = key;
        toggle._iconText = caption;
        toggle._activeColor = UiTheme.TextColor;
        toggle._disableColor = UiTheme.SecondaryText;
        toggle._activeStateImage = row.OnTrack;
        toggle._disableStateImage = row.OffTrack;
        // Has to come last, since it works with the key, images and colours assigned above.
        toggle.SetFromPreferences();
    }

    static Button Link(RectTransform safe, string name, string key, ref float top)
    {
        var button = UiKit.Button(safe.Transform, name, key, UiTheme.ButtonColor, UiTheme.TextColor, FontStylePresets.SmallButton);
        var rect = button.Owner.GetComponent<RectTransform>()!;
        // The inset on each side is half of what remains once ButtonWidth is taken from the
        // reference width less its two margins, which centres the link at the width of a wide
        // button.
        UiKit.Band(rect, top, LinkHeight, (UiTheme.ReferenceWidth - 2 * UiTheme.SideMargin - UiTheme.ButtonWidth) / 2);
        top += LinkHeight + UiTheme.Gap / 2;
        return button;
    }

    // The data-protection screen: what the game keeps and shares, and a close button that gives game time back.
    static ConsentPanel Consent(Transform panel)
    {
        var root = UiKit.Stretch(UiKit.Rect(panel, "ConsentPanel"));
        root.Owner.AddComponent<Image>().Color = UiTheme.Scrim;
        var consent = root.Owner.AddComponent<ConsentPanel>();
        // Raised by half the banner's height, which centres the card in the space above a banner
        // at the bottom.
        var card = UiKit.Place(UiKit.Rect(root.Transform, "Card"), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, UiTheme.BannerHeight / 2),
            new Vector2(UiTheme.ReferenceWidth - 2 * UiTheme.SideMargin, 480));
        UiKit.Fill(card, UiTheme.PanelColor, UiTheme.TileRadius);
        UiKit.Label(UiKit.Band(UiKit.Rect(card.Transform, "Title"), UiTheme.SectionGap, 56, UiTheme.SectionGap),
            FontStylePresets.Heading, UiTheme.TextColor, TextAnchor.MiddleCenter, "Data protection");
        // Offsets inside the card, counted from SectionGap: the title takes 0 to 56, the body 64
        // to 276 and the links 284 to 328, with 8 units between them. Changing one height means
        // moving what follows.
        UiKit.Label(UiKit.Band(UiKit.Rect(card.Transform, "Body"), UiTheme.SectionGap + 64, 212, UiTheme.SectionGap),
            FontStylePresets.Body, UiTheme.SecondaryText, TextAnchor.UpperCenter, "ConsentText", wrap: true);
        UiKit.Band(PrivacySupportLinks.Create(card.Transform).RectTransform, UiTheme.SectionGap + 64 + 220, 44, UiTheme.SectionGap);
        var close = UiKit.Button(card.Transform, "Close", "Close", UiTheme.Accent, UiTheme.TextColor, sound: SoundType.BackButton);
        // Measured back from the card's height of 480, so the button ends one SectionGap above the
        // bottom edge; this 480 must match the card's size.
        UiKit.Band(close.Owner.GetComponent<RectTransform>()!, 480 - UiTheme.SectionGap - UiTheme.ButtonHeight, UiTheme.ButtonHeight, UiTheme.SectionGap * 2);
        close.OnClick.AddListener(consent.Close);
        // Hidden only after everything is wired; the panel stays inactive until it is opened.
        root.Owner.SetActive(false);
        return consent;
    }
}
