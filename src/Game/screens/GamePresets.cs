using Engine;
using Engine.Scenes;

/// <summary>
/// The scene object that holds every level pack in display order. It is created at the start of the app, before
/// any screen reads the packs.
/// </summary>
public sealed partial class GamePresets : Component
{
    /// <summary>The live instance, set when its object is created; null before that.</summary>
    public static GamePresets? Instance { get; private set; }

    /// <summary>All packs in display order: Easy, Medium, Advance, Hard, Expert.</summary>
    public LevelGroup[] Difficulties { get; set; } = CreatePacks();

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    /// <summary>
    /// The shipped packs. Level counts match the shipped level texts "DudirAzod/" + name; main colours read on the dark
    /// board and headers, second colours are the same hues a step darker for locked buttons.
    /// </summary>
    public static LevelGroup[] CreatePacks() =>
    [
        Pack("Easy", PackType.Easy, 100, 1, "#4CC38A", "#23664A"),
        Pack("Medium", PackType.Medium, 99, 2, "#4FA3F7", "#22568E"),
        Pack("Advance", PackType.Advance, 50, 3, "#F2B134", "#8A5F12"),
        Pack("Hard", PackType.Hard, 50, 4, "#F0694A", "#8E3421"),
        Pack("Expert", PackType.Expert, 50, 5, "#B07CF0", "#5C3A8E"),
    ];

    // One pack of the shipped lists; <paramref name="timed"/> false for a board without a countdown.
    static LevelGroup Pack(string name, PackType type, int levels, int stars, string main, string second, bool timed = true) => new()
    {
        LevelGroupName = name,
        Type = type,
        TotalLevel = levels,
        ResourcesFolderPath = "Levels/" + name + "/",
        StarXPReward = stars,
        NoOfHint = 4,
        MainColor = Color.Hex(main),
        SecondColor = Color.Hex(second),
        HasTimerMode = timed,
    };
}
