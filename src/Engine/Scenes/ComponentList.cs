namespace Engine.Scenes;

/// <summary>
/// The components one frame phase calls, in the order they joined. Removal leaves a hole (so a removal during the
/// phase's own loop is safe) and holes are squeezed out after the loop, keeping the order; nothing allocates once
/// the array has grown.
/// </summary>
internal sealed class ComponentList
{
    readonly bool _late;
    Component?[] _items = new Component?[64];
    int _holes;

    public ComponentList(bool late) => _late = late;

    public int Count { get; private set; }

    public Component? this[int index] => _items[index];

    public void Add(Component component)
    {
        if (Slot(component) >= 0)
            return;
        if (Count == _items.Length)
            Array.Resize(ref _items, _items.Length * 2);
        _items[Count] = component;
        SetSlot(component, Count);
        Count++;
    }

    public void Remove(Component component)
    {
        var slot = Slot(component);
        if (slot < 0)
            return;
        _items[slot] = null;
        SetSlot(component, -1);
        _holes++;
    }

    /// <summary>Squeezes out holes; never call it while a loop over this list runs.</summary>
    public void Compact()
    {
        if (_holes == 0)
            return;
        var write = 0;
        for (var read = 0; read < Count; read++)
        {
            var c = _items[read];
            if (c == null)
                continue;
            _items[write] = c;
            SetSlot(c, write);
            write++;
        }
        Array.Clear(_items, write, Count - write);
        Count = write;
        _holes = 0;
    }

    public void Clear()
    {
        for (var i = 0; i < Count; i++)
            if (_items[i] is { } c)
                SetSlot(c, -1);
        Array.Clear(_items, 0, Count);
        Count = 0;
        _holes = 0;
    }

    int Slot(Component c) => _late ? c.LateUpdateSlot : c.UpdateSlot;

    void SetSlot(Component c, int slot)
    {
        if (_late)
            c.LateUpdateSlot = slot;
        else
            c.UpdateSlot = slot;
    }
}
