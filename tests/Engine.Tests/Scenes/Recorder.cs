using Engine.Scenes;

namespace Engine.Tests.Scenes;

/// <summary>A component that writes each lifecycle call as "name.Call" into a shared list.</summary>
public class Recorder : Component
{
    public List<string> Calls = null!;
    public string Label = "";
    public Action<Recorder>? OnUpdate;
    public Action<Recorder>? OnStart;
    public Action<Recorder>? OnAwake;

    protected override void Awake()
    {
        Calls.Add(Label + ".Awake");
        OnAwake?.Invoke(this);
    }

    protected override void OnEnable() => Calls.Add(Label + ".OnEnable");

    protected override void Start()
    {
        Calls.Add(Label + ".Start");
        OnStart?.Invoke(this);
    }

    protected override void Update()
    {
        Calls.Add(Label + ".Update");
        OnUpdate?.Invoke(this);
    }

    protected override void LateUpdate() => Calls.Add(Label + ".LateUpdate");
    protected override void OnDisable() => Calls.Add(Label + ".OnDisable");
    protected override void OnDestroy() => Calls.Add(Label + ".OnDestroy");
}
