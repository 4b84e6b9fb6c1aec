/*
 * Covers loading, unloading and moving between scenes that are registered by name with a builder
 * callback. The constructor registers "Home" and "Board", each building one root with a Recorder,
 * so tests can check both which objects exist and in what order they were torn down and created.
 * Loads take effect inside the LoadScene call, while asynchronous ones advance as the host steps.
 */
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public class SceneManagerTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public SceneManagerTests()
    {
        Recorder.Clear();
        SceneManager.Register("Home", _ => new SceneObject("HomePanel").AddComponent<Recorder>());
        SceneManager.Register("Board", _ => new SceneObject("BoardRoot").AddComponent<Recorder>());
    }

    public void Dispose()
    {
        _host.Dispose();
        Recorder.Clear();
    }

    [Fact]
    public void Single_load_replaces_scenes_and_keeps_objects_marked_to_survive()
    {
        SceneManager.LoadScene("Home");
        var manager = new SceneObject("Manager");
        manager.AddComponent<Recorder>();
        SceneObject.DontDestroyOnLoad(manager);
        var child = new SceneObject("Child", manager.Transform);
        _host.Step();
        Recorder.Calls.Clear();

        var board = SceneManager.LoadScene("Board")!;
        // The old scene is fully torn down before the new one is built; the surviving manager
        // appears nowhere in the list.
        Assert.Equal(["HomePanel.OnDisable", "HomePanel.OnDestroy", "BoardRoot.Awake", "BoardRoot.OnEnable"], Recorder.Calls);
        Assert.Same(board, SceneManager.ActiveScene);
        // The surviving objects live in a scene of their own, which this count leaves out.
        Assert.Equal(1, SceneManager.SceneCount);
        Assert.Null(SceneObject.Find("HomePanel"));
        Assert.Same(manager, SceneObject.Find("Manager"));
        Assert.Same(child, SceneObject.Find("Manager/Child"));
        Assert.Equal(SceneManager.DontDestroySceneName, manager.Scene!.Name);
    }

    [Fact]
    public void Additive_load_adds_beside_the_active_scene()
    {
        var home = SceneManager.LoadScene("Home")!;
        var board = SceneManager.LoadScene("Board", LoadSceneMode.Additive)!;
        Assert.Same(home, SceneManager.ActiveScene);
        Assert.Equal(2, SceneManager.SceneCount);
        Assert.NotNull(SceneObject.Find("HomePanel"));
        Assert.NotNull(SceneObject.Find("BoardRoot"));
        Assert.Equal(board, SceneObject.Find("BoardRoot")!.Scene);

        Assert.True(SceneManager.UnloadScene("Board"));
        Assert.Null(SceneObject.Find("BoardRoot"));
        Assert.False(board.IsLoaded);
    }

    [Fact]
    public void Async_load_is_done_on_a_later_frame_with_progress()
    {
        SceneManager.LoadScene("Home");
        var op = SceneManager.LoadSceneAsync("Board");
        var completed = 0;
        op.Completed += _ => completed++;
        Assert.False(op.IsDone);
        Assert.Equal(0, op.Progress);
        Assert.NotNull(SceneObject.Find("HomePanel"));

        _host.Step();
        // Loading stops at 0.9 and the rest is activation, so blocking activation below holds the
        // operation there for as long as the flag is false.
        Assert.False(op.IsDone);
        Assert.Equal(0.9f, op.Progress);

        op.AllowSceneActivation = false;
        _host.Step(3);
        Assert.False(op.IsDone);

        op.AllowSceneActivation = true;
        _host.Step();
        Assert.True(op.IsDone);
        Assert.True(op.Succeeded);
        Assert.Equal(1, op.Progress);
        Assert.Equal(1, completed);
        Assert.Null(SceneObject.Find("HomePanel"));
        Assert.NotNull(SceneObject.Find("BoardRoot"));
        Assert.Same(op.Scene, SceneManager.ActiveScene);
    }

    [Fact]
    public void Unknown_scene_names_log_and_load_nothing()
    {
        SceneManager.LoadScene("Home");
        Assert.Null(SceneManager.LoadScene("Nowhere"));
        var op = SceneManager.LoadSceneAsync("Nowhere");
        // A failed load is already done when returned, so code waiting on IsDone does not hang;
        // Succeeded tells the outcomes apart.
        Assert.True(op.IsDone);
        Assert.False(op.Succeeded);
        Assert.NotNull(SceneObject.Find("HomePanel"));
    }

    [Fact]
    public void A_scene_loaded_from_a_component_update_replaces_it_safely()
    {
        SceneManager.LoadScene("Home");
        _host.Step();
        // Unloads the scene whose component is being updated, from within that very Update.
        Recorder.WhenUpdate = r =>
        {
            if (r.Name == "HomePanel")
                SceneManager.LoadScene("Board");
        };
        _host.Step();
        Recorder.WhenUpdate = null;
        // BoardRoot was created during an Update, so its own first Update comes one frame later.
        _host.Step();
        Assert.NotNull(SceneObject.Find("BoardRoot"));
        Assert.Contains("BoardRoot.Update", Recorder.Calls);
        Assert.DoesNotContain("HomePanel.LateUpdate", Recorder.Calls.SkipWhile(c => c != "HomePanel.OnDestroy"));
    }

    [Fact]
    public void A_root_object_moves_between_loaded_scenes()
    {
        var home = SceneManager.LoadScene("Home")!;
        var board = SceneManager.LoadScene("Board", LoadSceneMode.Additive)!;
        var obj = new SceneObject("Mover");
        var child = new SceneObject("Child", obj.Transform);
        Assert.True(SceneManager.MoveObjectToScene(obj, board));
        // Only roots can be moved. The child is refused, yet it has already followed its parent
        // into "Board" and is destroyed when that scene unloads.
        Assert.False(SceneManager.MoveObjectToScene(child, home));
        Assert.Equal(board, child.Scene);
        SceneManager.UnloadScene("Board");
        Assert.True(child.IsDestroyed);
    }
}
