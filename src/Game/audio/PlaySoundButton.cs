using Engine.Scenes;
using Engine.UI;

namespace UITemplate;

/// <summary>Gives the button on its object a click sound: <see cref="SoundType.Button"/> at 0.7 unless configured.</summary>
public sealed class PlaySoundButton : Component
{
    SoundType _soundType = SoundType.Button;
    float _volume = 0.7f;

    /// <summary>The effect played on a click.</summary>
    public SoundType SoundType
    {
        get => _soundType;
        set => _soundType = value;
    }

    /// <summary>Its volume, 0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = value;
    }

    protected override void Awake()
    {
        if (GetComponent<Button>() is { } button)
            button.OnClick.AddListener(OnClick);
    }

    /// <summary>Asks the facade for the click sound.</summary>
    public void OnClick() => SoundManager.Play(_soundType, _volume);
}
