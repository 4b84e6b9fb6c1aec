using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Keeps at most one of its toggles on: turning one on turns the others off. Without
/// <see cref="AllowSwitchOff"/> the one that is on cannot be clicked off, and the first toggle is turned on at
/// start when none is.
/// </summary>
public sealed class ToggleGroup : Component
{
    readonly List<Toggle> _toggles = new();

    public bool AllowSwitchOff { get; set; }

    /// <summary>The enabled toggles of the group, in the order they joined.</summary>
    public IReadOnlyList<Toggle> Toggles => _toggles;

    public bool AnyTogglesOn()
    {
        foreach (var t in _toggles)
            if (t.IsOn)
                return true;
        return false;
    }

    /// <summary>The first toggle that is on, or null.</summary>
    public Toggle? FirstActiveToggle()
    {
        foreach (var t in _toggles)
            if (t.IsOn)
                return t;
        return null;
    }

    /// <summary>Turns every toggle off (even without <see cref="AllowSwitchOff"/>).</summary>
    public void SetAllTogglesOff(bool sendCallback = true)
    {
        bool allow = AllowSwitchOff;
        AllowSwitchOff = true;
        foreach (var t in _toggles.ToArray())
            t.Set(false, sendCallback);
        AllowSwitchOff = allow;
    }

    protected internal override void Start() => EnsureValidState();

    internal void Register(Toggle toggle)
    {
        if (!_toggles.Contains(toggle))
            _toggles.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => _toggles.Remove(toggle);

    internal bool AnyOtherOn(Toggle toggle)
    {
        foreach (var t in _toggles)
            if (t != toggle && t.IsOn)
                return true;
        return false;
    }

    internal void NotifyToggleOn(Toggle toggle, bool sendCallback)
    {
        bool allow = AllowSwitchOff;
        AllowSwitchOff = true;
        for (int i = 0; i < _toggles.Count; i++)
            if (_toggles[i] != toggle)
                _toggles[i].Set(false, sendCallback);
        AllowSwitchOff = allow;
    }

    void EnsureValidState()
    {
        if (AllowSwitchOff || _toggles.Count == 0)
            return;
        var on = FirstActiveToggle();
        if (on == null)
            _toggles[0].IsOn = true;
        else
            NotifyToggleOn(on, sendCallback: true);
    }

    protected internal override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        // Toggles join again when the copies are enabled.
        _toggles.Clear();
    }
}
