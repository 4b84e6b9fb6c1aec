using Engine.Scenes;

namespace Engine.Tests.Scenes;

/// <summary>A component that writes each lifecycle call as "objectName.Call" into <see cref="Calls"/>.</summary>
public class Recorder : Component
{
    /// <summary>Shared by all recorders of a test; engine tests run one at a time.</summary>
    public static readonly List<string> Calls = new();

    /// <summary>Hooks a test can set to act from inside a call (they run after the call is recorded).</summary>
    public static Action<Recorder>? WhenAwake, WhenStart, WhenUpdate;

    public static void Clear()
    {
        Calls.Clear();
        WhenAwake = WhenStart = WhenUpdate = null;
    }

    protected override void Awake()
    {
        Calls.Add(Name + ".Awake");
        WhenAwake?.Invoke(this);
    }

    protected override void OnEnable() => Calls.Add(Name + ".OnEnable");

    protected override void Start()
    {
        Calls.Add(Name + ".Start");
        WhenStart?.Invoke(this);
    }

    protected override void Update()
    {
        Calls.Add(Name + ".Update");
        WhenUpdate?.Invoke(this);
    }

    protected override void LateUpdate() => Calls.Add(Name + ".LateUpdate");
    protected override void OnDisable() => Calls.Add(Name + ".OnDisable");
    protected override void OnDestroy() => Calls.Add(Name + ".OnDestroy");
}
