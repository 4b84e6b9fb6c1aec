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
        var endless = OneLineGame.PackTabs.OneLineShown ? null : EndlessGame.EndlessRun.Instance?.Endless;
        foreach (var group in OneLineGame.PackTabs.ShownPacks())
        {
            var row = ListContainer.Add(template, _statistics);
            row.GetComponent<StatisticController>()?.SetDifficulty(group);
            if (endless != null && row.GetComponent<Engine.UI.LayoutElement>() is { } element)
                element.PreferredHeight = SharedRowHeight;
        }
        // Endless boards are no pack: their row of their own under the packs, with the boards solved and their average time.
        if (endless != null)
        {
            var row = ListContainer.Add(template, _statistics);
            row.GetComponent<StatisticController>()?.SetDifficulty(endless.Pack);
            if (row.GetComponent<Engine.UI.LayoutElement>() is { } element)
                element.PreferredHeight = SharedRowHeight;
        }
    }

    /// <summary>Height of the rows while the endless row shares the list with the packs' rows.</summary>
    public const float SharedRowHeight = 86;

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
