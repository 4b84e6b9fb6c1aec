using Engine.UI;

namespace MultiLanguage;

/// <summary>
/// A layout element beside a <see cref="MultiLanguageText"/> that has the layout measure the text again whenever
/// its text changes (a longer translation widens its row).
/// </summary>
public sealed class MultiLanguageLayoutElement : LayoutElement
{
    MultiLanguageText? _text;

    protected override void Awake()
    {
        base.Awake();
        _text = Owner.GetComponent<MultiLanguageText>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_text != null)
            _text.OnTextChanged += OnTextChanged;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_text != null)
            _text.OnTextChanged -= OnTextChanged;
    }

    /// <summary>Drops the text's measured sizes so the layout group around it reads them again.</summary>
    public void OnTextChanged() => _text?.SetLayoutDirty();
}
