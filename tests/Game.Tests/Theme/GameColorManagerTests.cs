/*
 * Checks how GameColorManager picks its mode, answers the static GetColor, raises the static
 * ColorChange event and paints the camera. A test opens a HeadlessHost, creates a camera if it
 * needs one, then wakes a manager on a mode list, steps it with ChangeColor and reads the outcome
 * at once, without running a frame. The odd cases are a missing colour, a duplicated one, a start
 * index outside the list and an empty list.
 */
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Testing;
using Game.Tests.Flow;

namespace Game.Tests.Theme;

public sealed class GameColorManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each theory row, so this is made
    /// before the test body runs and disposed after the body's own host.
    /// </summary>
    readonly FreshGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Keeps the colours in argument order, which the duplicate test relies on; with no colours the
    /// module list is empty, not null.
    /// </summary>
    static GameElementColorModeDefine Mode(string name, params (GameElementColorType Type, Color Color)[] colours) => new()
    {
        colorModeName = name,
        listColorModule = colours.Select(c => new GameElementColorModule { type = c.Type, color = c.Color }).ToList(),
    };

    static readonly Color Sea = Color.Hex("#103050"), Ink = Color.Hex("#000010"), Leaf = Color.Hex("#20A040");

    /// <summary>A manager configured as a scene would be: fields set before it wakes.</summary>
    static GameColorManager Manager(int startMode, params GameElementColorModeDefine[] modes)
    {
        var obj = new SceneObject("Theme");
        // An active object would wake the manager as soon as it is added, before its modes and
        // start index are set.
        obj.SetActive(false);
        var manager = obj.AddComponent<GameColorManager>();
        manager.listColorModeDefine = modes.ToList();
        manager.colorModeID = startMode;
        obj.SetActive(true);
        return manager;
    }

    [Fact]
    public void Changing_from_the_last_mode_wraps_to_the_first_and_repaints_the_camera()
    {
        using var host = new HeadlessHost();
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        var changes = 0;
        GameColorManager.ColorChange += () => changes++;
        var manager = Manager(2,
            Mode("a", (GameElementColorType.BACKGROUND, Sea)),
            Mode("b", (GameElementColorType.BACKGROUND, Ink)),
            Mode("c", (GameElementColorType.TOP_BAR, Leaf)));
        var before = camera.BackgroundColor;

        // Starting up on mode 2 raises no ColorChange; only the later ChangeColor brings the count
        // to 1.
        Assert.Equal(("c", 0), (manager.currentColorModeDefine!.colorModeName, changes));
        Assert.Equal(before, camera.BackgroundColor);
        Assert.Equal(Leaf, GameColorManager.GetColor(GameElementColorType.TOP_BAR));

        manager.ChangeColor();

        // From index 2 of 3 the next mode is 0. Mode "a" has no TOP_BAR, so that colour now reads
        // white instead of keeping Leaf from mode "c".
        Assert.Equal((0, "a", 1), (manager.colorModeID, manager.currentColorModeDefine!.colorModeName, changes));
        Assert.Equal(Sea, camera.BackgroundColor);
        Assert.Equal(Color.White, GameColorManager.GetColor(GameElementColorType.TOP_BAR));
    }

    [Fact]
    public void A_mode_without_a_background_turns_the_camera_white()
    {
        using var host = new HeadlessHost();
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        var manager = Manager(0, Mode("a", (GameElementColorType.BACKGROUND, Sea)), Mode("b", (GameElementColorType.GP_CELL, Leaf)));

        // Moves from 0 to 1, a mode with only GP_CELL: the missing background is painted as white,
        // not skipped.
        manager.ChangeColor();

        Assert.Equal(Color.White, camera.BackgroundColor);
        Assert.Equal(Leaf, GameColorManager.GetColor(GameElementColorType.GP_CELL));
    }

    [Fact]
    public void The_first_module_of_a_kind_wins()
    {
        using var host = new HeadlessHost();
        Manager(0, Mode("a", (GameElementColorType.LEVEL_BUTTON, Sea), (GameElementColorType.LEVEL_BUTTON, Ink)));
        Assert.Equal(Sea, GameColorManager.GetColor(GameElementColorType.LEVEL_BUTTON));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void A_start_mode_outside_the_list_is_logged_and_the_first_mode_is_used(int start)
    {
        using var host = new HeadlessHost();
        // Opened before the manager, because the bad index is reported while it wakes.
        using var log = new LogCapture();

        var manager = Manager(start, Mode("a"), Mode("b"), Mode("c"));

        Assert.Equal((0, "a"), (manager.colorModeID, manager.currentColorModeDefine!.colorModeName));
        Assert.Equal(1, log.Count("not one of its 3 modes"));
        // The corrected index is the one that advances: 0 goes to "b", while a start of -1 carried
        // along would have reached "a".
        manager.ChangeColor();
        Assert.Equal("b", manager.currentColorModeDefine!.colorModeName);
    }

    [Fact]
    public void Without_modes_everything_reads_white_and_changing_does_nothing()
    {
        using var host = new HeadlessHost();
        var changes = 0;
        GameColorManager.ColorChange += () => changes++;
        using var log = new LogCapture();

        var manager = Manager(0);
        manager.ChangeColor();

        Assert.Equal((0, Color.White), (changes, GameColorManager.GetColor(GameElementColorType.BACKGROUND)));
        // One message covers both the waking and the ChangeColor call.
        Assert.Equal(1, log.Count("no colour modes"));
    }

    [Fact]
    public void The_game_modes_give_the_dark_board_background_first()
    {
        using var host = new HeadlessHost();
        // Here the mode list is left unset rather than empty, and the manager wakes inside
        // AddComponent with modes of its own.
        new SceneObject("Theme").AddComponent<GameColorManager>();
        Assert.Equal(Color.Hex("#0E1320"), GameColorManager.GetColor(GameElementColorType.BACKGROUND));
    }
}
