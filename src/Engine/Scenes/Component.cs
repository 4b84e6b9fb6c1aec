using System.Collections;
using Engine.Routines;

namespace Engine.Scenes;

/// <summary>
/// Behaviour attached to a scene object. The engine calls, in this order: <see cref="Awake"/> once when the object
/// is first active in a loaded scene; <see cref="OnEnable"/> each time the component becomes enabled and active in
/// the hierarchy; <see cref="Start"/> once, at the start of the first frame after it became enabled;
/// <see cref="Update"/> and then <see cref="LateUpdate"/> every frame while enabled; <see cref="OnDisable"/> when it
/// stops being enabled or active (also before destruction); <see cref="OnDestroy"/> once when destroyed (only when
/// it had been awoken). An exception thrown by any of these is logged with the object's path and skipped.
/// Create components with <see cref="SceneObject.AddComponent{T}"/>, never with <c>new</c> alone.
/// </summary>
public abstract class Component
{
    SceneObject? _owner;
    bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool Live;
    internal bool MarkedForDestroy;
    internal int EnabledFrame;
    internal int UpdateSlot = -1;
    internal int LateUpdateSlot = -1;
    internal List<Routine>? Routines;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Owner => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object; use AddComponent");

    public Transform Transform => Owner.Transform;

    /// <summary>The owner's name.</summary>
    public string Name => Owner.Name;

    /// <summary>True once destroyed; a destroyed component receives no more calls.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>
    /// Whether this component wants to run. It runs (<see cref="IsActiveAndEnabled"/>) only while its object is also
    /// active in the hierarchy. Changing it calls <see cref="OnEnable"/> or <see cref="OnDisable"/> at once.
    /// </summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || IsDestroyed)
                return;
            _enabled = value;
            if (_owner is not { ActiveInHierarchy: true })
                return;
            if (value)
                ComponentLifecycle.Activate(this);
            else
                ComponentLifecycle.Deactivate(this);
        }
    }

    /// <summary>Enabled and its object active in a loaded scene: it receives updates and can run routines.</summary>
    public bool IsActiveAndEnabled => Live;

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => Owner.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => Owner.GetComponentInParent<T>();

    /// <summary>
    /// Starts a frame-stepped routine: runs it at once up to its first <c>yield</c>, then resumes it as its waits end.
    /// <c>yield return null</c> waits one frame; yield a <see cref="WaitForSeconds"/>, <see cref="WaitForRealSeconds"/>,
    /// <see cref="WaitForEndOfFrame"/>, <see cref="WaitUntil"/>, <see cref="WaitWhile"/>, another <see cref="IEnumerator"/>
    /// (run nested) or a <see cref="Routine"/> (waited for). The routine stops when this component is disabled or
    /// destroyed. It may be started from Awake on. Started on an inactive component it does not run, logs a warning and is
    /// returned finished.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => RoutineRunner.Start(this, routine);

    /// <summary>Stops one routine of this component; a finished or foreign routine is ignored.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.Owner == this)
            routine.Stop();
    }

    /// <summary>Stops every routine started on this component.</summary>
    public void StopAllRoutines() => RoutineRunner.StopAll(this);

    /// <summary>Called once, when the object is first active in a loaded scene (at once for an object created active).</summary>
    protected internal virtual void Awake() { }

    /// <summary>Called each time the component becomes enabled and active.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Called once, at the start of the first frame after the component was first enabled, before its first Update.</summary>
    protected internal virtual void Start() { }

    /// <summary>Called every frame while enabled and active.</summary>
    protected internal virtual void Update() { }

    /// <summary>Called every frame after all Updates, routines and the after-update systems (tweens).</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>Called when the component stops being enabled and active, and before it is destroyed.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Called once when the component or its object is destroyed (only if it had been awoken).</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>
    /// Called on the copy after <see cref="SceneObject.Instantiate(SceneObject, Transform?, bool)"/> copied this
    /// component, before its Awake. Fields holding a <see cref="SceneObject"/>, <see cref="Transform"/> or
    /// <see cref="Component"/>, and lists and arrays of them, are already remapped into the copy; lists and arrays
    /// are already fresh copies; <see cref="Routine"/> fields are null (routines do not carry over). Override it to copy or remap anything else (dictionaries, own objects, delegates),
    /// which is otherwise shared with the source.
    /// </summary>
    protected internal virtual void OnCloned(CloneMap map) { }

    public override string ToString() => _owner == null ? GetType().Name : $"{_owner.Name} ({GetType().Name})";

    internal SceneObject? OwnerOrNull => _owner;

    internal void Attach(SceneObject owner) => _owner = owner;

    /// <summary>Copies this component's fields for a new owner, with the engine's own state cleared.</summary>
    internal Component CloneFor(SceneObject owner)
    {
        var copy = (Component)MemberwiseClone();
        copy._owner = owner;
        copy.Awoken = false;
        copy.Started = false;
        copy.Live = false;
        copy.MarkedForDestroy = false;
        copy.IsDestroyed = false;
        copy.UpdateSlot = -1;
        copy.LateUpdateSlot = -1;
        copy.Routines = null;
        return copy;
    }
}
