using Engine.Assets;
using Engine.Scenes;
using Engine.UI;

namespace UITemplate;

/// <summary>The pack screen's list: one tile per pack, in the order of the presets, rebuilt each time the screen opens.</summary>
public sealed class PackagesManager : Component
{
    /// <summary>Resource path of the pack tile template.</summary>
    public const string TemplatePath = "Screens/PackTile";

    /// <summary>Resource path of the half-width tile of a pack whose boards are made in play.</summary>
    public const string SmallTemplatePath = "Screens/PackTileSmall";

    /// <summary>Height of the packs' tiles while the row of the endless and daily tiles shares the list with them.</summary>
    public const float SharedTileHeight = 102;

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
        var madeInPlay = OneLineGame.PackTabs.OneLineShown ? null : EndlessGame.EndlessRun.Instance;
        foreach (var group in OneLineGame.PackTabs.ShownPacks())
        {
            var tile = ListContainer.Add(template, _packages);
            tile.GetComponent<PackageController>()?.SetDifficulty(group);
            // The tiles give up a little height so that the row below fits with them on one screen.
            if (madeInPlay != null && tile.GetComponent<LayoutElement>() is { } element)
                element.PreferredHeight = SharedTileHeight;
        }
        if (madeInPlay != null && Assets.LoadTemplate(SmallTemplatePath) is { } small)
            AddMadeInPlayRow(small, [madeInPlay.Endless.Pack, madeInPlay.Daily.Pack]);
    }

    // The endless and daily packs, side by side under the dot-linking packs.
    void AddMadeInPlayRow(SceneObject template, LevelGroup[] packs)
    {
        var row = new SceneObject("MadeInPlay", _packages);
        row.AddComponent<RectTransform>();
        row.AddComponent<LayoutElement>().PreferredHeight = GameScreens.PackTileBuilder.SmallHeight;
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = UiTheme.Gap;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = true;
        layout.ChildForceExpandHeight = true;
        foreach (var pack in packs)
            ListContainer.Add(template, row.Transform).GetComponent<PackageController>()?.SetDifficulty(pack);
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
