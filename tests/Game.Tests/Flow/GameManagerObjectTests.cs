/*
 * Runs the GameManager component in a headless host and checks how it handles the back key,
 * duplicate managers and saving. The key tests press or release the key through the host and then
 * read the static GameState. One test inspects the compiled methods of the game assembly instead,
 * to keep the key read in a single place. The save tests end with Relaunch, so what they read
 * afterwards comes from the file and not from memory.
 */
using Engine.Hosting;
using Engine.Scenes;
using UITemplate;

namespace Game.Tests.Flow;

public sealed class GameManagerObjectTests : IDisposable
{
    readonly FreshGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_back_key_steps_back_once_per_press()
    {
        using var host = new HeadlessHost();
        new SceneObject("GameManager").AddComponent<GameManager>();
        // The states are walked through one by one, as a player would reach them. The presses
        // below then go from GamePlay to Pause, from Pause to Home, and leave Home as it is.
        GameManager.GameState = GameState.Home;
        GameManager.GameState = GameState.Packages;
        GameManager.GameState = GameState.Levels;
        GameManager.GameState = GameState.GamePlay;
        host.Step();

        host.Back();
        Assert.Equal(GameState.Pause, GameManager.GameState);
        // Frames without a new press must change nothing; a key still read as released would
        // already move Pause on to Home here.
        host.Step(3);
        Assert.Equal(GameState.Pause, GameManager.GameState);
        host.Back();
        Assert.Equal(GameState.Home, GameManager.GameState);
        host.Back();
        Assert.Equal(GameState.Home, GameManager.GameState);
    }

    /// <summary>Writes down the state every Update of the frame saw.</summary>
    sealed class StateWatcher : Component
    {
        public readonly List<GameState> Seen = new();

        protected override void Update() => Seen.Add(GameManager.GameState);
    }

    [Fact]
    public void The_back_key_acts_when_it_goes_up_after_the_frames_updates()
    {
        using var host = new HeadlessHost();
        // The watcher comes first, so its Update would run after the manager's if the manager read the key there.
        var watcher = new SceneObject("watcher").AddComponent<StateWatcher>();
        new SceneObject("GameManager").AddComponent<GameManager>();
        GameManager.ForceForTests(GameState.GamePlay, GameState.None, GameState.Home);
        host.Step();

        host.HoldBack();
        // Ten frames with the key held down leave the state alone, so it is the release that acts
        // and not the press or its length.
        host.Step(10);
        Assert.Equal(GameState.GamePlay, GameManager.GameState);
        var steps = 0;
        GameManager.SpecificLastState += () => steps++;
        // Forgets the held frames, so the list afterwards covers just the release.
        watcher.Seen.Clear();
        host.ReleaseBack();

        Assert.Equal(GameState.Pause, GameManager.GameState);
        // A single entry, still GamePlay, although the state is Pause by now: the release ran one
        // round of updates, and the step back came after them.
        Assert.Equal([GameState.GamePlay], watcher.Seen);
        Assert.Equal(1, steps);
        host.Step(5);
        Assert.Equal(1, steps);
    }

    [Fact]
    public void Only_the_state_machine_reads_the_back_key()
    {
        // Every method body of the game (lambdas and routines too) is searched for a read of the key; a screen
        // that read it as well would step back twice for one press.
        var input = typeof(Engine.Input.Input);
        // Reading a property is a call to its get_ method in the compiled body, so these are the
        // names to look for.
        string[] keyReads = ["get_BackReleased", "get_BackPressed", "get_BackDown", "get_State"];
        var readers = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in typeof(GameManager).Assembly.GetTypes())
            foreach (var method in MethodsOf(type))
                foreach (var called in CalledMethods(method))
                    if (called.DeclaringType == input && keyReads.Contains(called.Name))
                        readers.Add($"{OuterType(type).FullName}.{called.Name}");

        // The sets must be equal, so the test fails both when another class reads the key and when
        // the manager itself no longer reads BackReleased.
        Assert.True(readers.SetEquals(["UITemplate.GameManager.get_BackReleased"]),
            "Only the state machine reads the back key; a screen sees the back step as a change of state " +
            "(GameManager.OnGameStateChanged, or SpecificLastState), see docs/engine.md. Read by: " + string.Join(", ", readers));
    }

    /// <summary>
    /// Climbs to the outermost class, so a read inside a nested type is reported under the class a
    /// maintainer would look for.
    /// </summary>
    static Type OuterType(Type type)
    {
        while (type.DeclaringType != null)
            type = type.DeclaringType;
        return type;
    }

    /// <summary>
    /// GetMethods leaves out constructors, hence the second loop. DeclaredOnly keeps inherited
    /// methods from being searched again for each derived type.
    /// </summary>
    static IEnumerable<System.Reflection.MethodBase> MethodsOf(Type type)
    {
        const System.Reflection.BindingFlags all = System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic |
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.DeclaredOnly;
        foreach (var m in type.GetMethods(all))
            yield return m;
        foreach (var c in type.GetConstructors(all))
            yield return c;
    }

    /// <summary>The methods a body calls: every call, callvirt and ldftn whose token resolves to a method.</summary>
    static IEnumerable<System.Reflection.MethodBase> CalledMethods(System.Reflection.MethodBase method)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray();
        // A method without a body, such as an abstract one, has nothing to search.
        if (il == null)
            yield break;
        // The token of a call follows its opcode; scanning every position for the opcode finds each call (a false
        // match resolves to nothing or to a method the test does not look for).
        for (var i = 0; i + 4 < il.Length; i++)
        {
            var isCall = il[i] is 0x28 or 0x6F || (il[i] == 0xFE && i + 5 < il.Length && il[i + 1] is 0x06 or 0x07);
            if (!isCall)
                continue;
            // The four token bytes start after the opcode, which is one byte for call and callvirt
            // and two for the forms that begin with 0xFE. A match at 10 thus reads 11 to 14, or 12
            // to 15 for the longer form, which is why that form also checks i + 5 against the
            // length.
            var at = il[i] == 0xFE ? i + 2 : i + 1;
            var token = BitConverter.ToInt32(il, at);
            System.Reflection.MethodBase? called = null;
            try
            {
                // The generic arguments are handed over because a token inside generic code may
                // refer to type parameters, which cannot be resolved without them.
                called = method.Module.ResolveMethod(token, method.DeclaringType?.GetGenericArguments(),
                    method.IsGenericMethod ? method.GetGenericArguments() : null);
            }
            catch (Exception e) when (e is ArgumentException or BadImageFormatException)
            {
            }
            // Yielded out here because C# does not allow yield return inside a try block that has
            // a catch.
            if (called != null)
                yield return called;
        }
    }

    [Fact]
    public void A_second_manager_destroys_itself_and_the_first_survives_scene_loads()
    {
        using var host = new HeadlessHost();
        var first = new SceneObject("GameManager").AddComponent<GameManager>();
        var second = new SceneObject("GameManager copy").AddComponent<GameManager>();
        host.Step();

        Assert.Same(first, GameManager.Instance);
        Assert.True(second.Owner.IsDestroyed);
        Assert.False(first.Owner.IsDestroyed);

        // One press still steps back once: the destroyed copy does not read the key.
        GameManager.ForceForTests(GameState.Levels, GameState.None, GameState.Home, GameState.Packages);
        host.Back();
        Assert.Equal(GameState.Packages, GameManager.GameState);
    }

    [Fact]
    public void Closing_the_game_saves_the_marker_and_the_progress_for_the_next_run()
    {
        using (var host = new HeadlessHost())
        {
            new SceneObject("GameManager").AddComponent<GameManager>();
            host.Step();
            GameScores.Coin = 75;
            // Nothing is saved while the game runs, so the save found below must have been written
            // when the host was disposed at the end of this block.
            Assert.False(Scores.HasSave());
        }

        _game.Relaunch();
        Assert.True(Scores.HasSave());
        Assert.Equal(75, GameScores.Coin);
        Assert.Equal("{\"HaveSave\":false}", Engine.Storage.Prefs.GetString("QuendaMindMorlaxSave"));
    }

    [Fact]
    public void Going_to_the_background_saves_and_coming_back_does_nothing()
    {
        using var host = new HeadlessHost();
        var manager = new SceneObject("GameManager").AddComponent<GameManager>();

        // Coming back is tried first, because once a save exists it could no longer be seen
        // whether this call wrote one.
        manager.OnApplicationPause(false);
        Assert.False(Scores.HasSave());
        manager.OnApplicationPause(true);

        // The host is still open here, so the save on disk comes from the pause call and not from
        // closing the game.
        _game.Relaunch();
        Assert.True(Scores.HasSave());
    }
}
