using Engine.Assets;
using Engine.Scenes;

namespace UITemplate;

/// <summary>The pack screen's list: one tile per pack, in the order of the presets, rebuilt each time the screen opens.</summary>
public sealed class PackagesManager : Component
{
    /// <summary>Resource path of the pack tile template.</summary>
    public const string TemplatePath = "Screens/PackTile";

    public Transform? _packages;

    protected override void OnEnable()
    {
        TimerModeSwitch.Changed += Refill;
        OneLineGame.PackTabs.Changed += Fill;
        Fill();
    }

    // The tiles of the tab chosen: the dot-linking packs or the one-line packs.
    void Fill()
    {
        if (_packages == null || Assets.LoadTemplate(TemplatePath) is not { } template)
            return;
        ListContainer.Empty(_packages);
        foreach (var group in OneLineGame.PackTabs.ShownPacks())
            ListContainer.Add(template, _packages).GetComponent<PackageController>()?.SetDifficulty(group);
    }

    // Timer mode keeps its own counts: the same tiles show the other mode's.
    void Refill()
    {
        foreach (var tile in Owner.GetComponentsInChildren<PackageController>())
            if (tile.Difficulty is { } group)
                tile.SetDifficulty(group);
    }

    protected override void OnDisable()
    {
        TimerModeSwitch.Changed -= Refill;
        OneLineGame.PackTabs.Changed -= Fill;
        if (_packages != null)
            ListContainer.Empty(_packages);
    }
}
