using Engine.UI;

namespace MultiLanguage;

/// <summary>Raised with a link's name when a rich text's link is tapped.</summary>
public sealed class HrefClickEvent
{
    UIEvent<string> _event = new();

    public int ListenerCount => _event.ListenerCount;

    public void AddListener(Action<string> listener) => _event.AddListener(listener);

    public bool RemoveListener(Action<string> listener) => _event.RemoveListener(listener);

    public void RemoveAllListeners() => _event.RemoveAllListeners();

    public void Invoke(string name) => _event.Invoke(name);

    /// <summary>A new event with the same listeners (for copies of a template).</summary>
    public HrefClickEvent Clone() => new() { _event = _event.Clone() };
}
