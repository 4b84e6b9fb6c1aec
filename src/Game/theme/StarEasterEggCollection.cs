using Engine.Animation;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;

/// <summary>
/// A hidden treat on the home screen's star: six quick taps (each within about half a second of the last) fire
/// "show" on its animation and a burst of sparkles; every further half second without a tap forgets one tap.
/// </summary>
public sealed class StarEasterEggCollection : Component, IPointerClickHandler
{
    public const int TapsNeeded = 6, Burst = 30;
    public const float Forget = 0.5f;
    public const string ShowTrigger = "show";

    public Animator? _animator;
    public UIParticleEmitter? _particleSystem;
    int _clicks;
    float _lastClickTime;

    public int Clicks => _clicks;

    /// <summary>Times "show" fired.</summary>
    public int Shown { get; private set; }

    public void ClickOnStar()
    {
        _clicks++;
        _lastClickTime = 0;
        if (_clicks < TapsNeeded)
            return;
        _clicks = 0;
        Shown++;
        _animator?.SetTrigger(ShowTrigger);
        ShowParticles();
    }

    /// <summary>A burst of 30 sparkles.</summary>
    public void ShowParticles() => _particleSystem?.Emit(Burst);

    public void OnPointerClick(PointerEventData data) => ClickOnStar();

    protected override void LateUpdate()
    {
        if (_lastClickTime > Forget && _clicks > 0)
        {
            _clicks--;
            _lastClickTime = 0;
        }
        else if (!(_lastClickTime > Forget))
        {
            _lastClickTime += GameTime.UnscaledDeltaTime;
        }
    }
}
