using Engine.Assets;
using Engine.Scenes;

namespace UITemplate;

/// <summary>The statistics screen's list: one row per pack, in the order of the presets, rebuilt each time the screen opens.</summary>
public sealed class StatisticManager : Component
{
    /// <summary>Resource path of the statistics row template.</summary>
    public const string TemplatePath = "Screens/StatisticRow";

    public Transform? _statistics;

    protected override void OnEnable()
    {
        TimerModeSwitch.Changed += Refill;
        OneLineGame.PackTabs.Changed += Fill;
        Fill();
    }

    // The rows of the tab chosen: the dot-linking packs or the one-line packs.
    void Fill()
    {
        if (_statistics == null || Assets.LoadTemplate(TemplatePath) is not { } template)
            return;
        ListContainer.Empty(_statistics);
        foreach (var group in OneLineGame.PackTabs.ShownPacks())
            ListContainer.Add(template, _statistics).GetComponent<StatisticController>()?.SetDifficulty(group);
    }

    void Refill()
    {
        foreach (var row in Owner.GetComponentsInChildren<StatisticController>())
            if (row.Difficulty is { } group)
                row.SetDifficulty(group);
    }

    protected override void OnDisable()
    {
        TimerModeSwitch.Changed -= Refill;
        OneLineGame.PackTabs.Changed -= Fill;
        if (_statistics != null)
            ListContainer.Empty(_statistics);
    }
}
