using Engine.Logging;

namespace Engine.Scenes;

/// <summary>
/// A scene load that completes on a later frame. <see cref="Progress"/> goes 0 → 0.9 on the next frame (ready) →
/// 1 when the scene is built, at the earliest one frame later and only while <see cref="AllowSceneActivation"/> holds.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName, LoadSceneMode mode)
    {
        SceneName = sceneName;
        Mode = mode;
    }

    public string SceneName { get; }
    public LoadSceneMode Mode { get; }

    /// <summary>0 when requested, 0.9 once ready to build, 1 when done.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>False when the name was not registered (then done at once with nothing loaded).</summary>
    public bool Succeeded { get; internal set; }

    /// <summary>The loaded scene once done.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>While false the load waits at 0.9 (a loading screen can hold it until its animation ends).</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Raised once when the load is done (also when it failed).</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void Finish(Scene? scene)
    {
        Scene = scene;
        Succeeded = scene != null;
        Progress = 1;
        IsDone = true;
        Handlers.Raise(Completed, this, $"Completed handler of loading scene '{SceneName}'");
    }
}
