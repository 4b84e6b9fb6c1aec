using System.Numerics;
using Engine.Animation;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// Prepares the home screen ghost's jump so that it looks the same in every window shape: over consecutive
/// frames it measures how the interface canvas scales (each measurement needs the canvas to have re-scaled after
/// the previous change), centres the ghost on the canvas, sizes it for the window's aspect ratio and builds the
/// jump clip "scaledGhost"; then it waits for <see cref="Play"/>. While it prepares, the home screen's animation
/// is held still.
/// </summary>
public sealed class GhostAnimatorController : Component
{
    /// <summary>Canvas scale in shrink mode ÷ canvas scale as configured, from the last measurement; shared by all ghosts.</summary>
    public static float CanvasScale = 1;

    public const string NullClip = "GhostNull", JumpClip = "scaledGhost";

    LegacyAnimation? _animator;

    /// <summary>The home screen's animation, held still (speed 0) during preparation.</summary>
    public Animator? _homeAnimator;

    Transform? _realParent;
    RectTransform? _rect;
    CanvasScaler? _canvasScaler;
    Keyframe[] _animationPosKeysX = [], _animationPosKeysY = [], _animationScaleKeysX = [], _animationScaleKeysY = [];

    /// <summary>Seconds taken off every key time.</summary>
    public float _delta = 0.66f;

    GhostStage _ghostStage = GhostStage.Complete;
    float _scaleBefore, _scaleAfter;
    ScreenMatchMode _configuredMode;
    bool _needPlay;

    /// <summary>The stage the next frame performs.</summary>
    public GhostStage Stage => _ghostStage;

    /// <summary>The ghost's scale at the start of the jump, from the last preparation.</summary>
    public float StartScale { get; private set; } = 1;

    /// <summary>The jump clip, once built.</summary>
    public AnimationClip? Jump => _animator?.GetClip(JumpClip);

    /// <summary>Starts a new preparation from the next frame and forgets an earlier <see cref="Play"/>.</summary>
    public void SetupGhost()
    {
        _needPlay = false;
        _ghostStage = GhostStage.None;
    }

    /// <summary>Plays the jump in the first frame the preparation has reached <see cref="GhostStage.WaitToPlay"/>.</summary>
    public void Play() => _needPlay = true;

    protected override void Awake()
    {
        _animator = Owner.GetOrAddComponent<LegacyAnimation>();
        _animator.PlayAutomatically = false;
        _animator.UnscaledTime = true;
        if (_animator.GetClip(NullClip) == null)
            _animator.AddClip(new AnimationClip(NullClip, WrapMode.ClampForever), NullClip);
        _rect = Owner.GetOrAddComponent<RectTransform>();
        _canvasScaler = FindScaler();
    }

    // The scaler of the ghost's own canvas; the scene's first one when the ghost is on none.
    CanvasScaler? FindScaler()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
            if (t.Owner.GetComponent<CanvasScaler>() is { } scaler)
                return scaler;
        return SceneObject.FindObjectOfType<CanvasScaler>();
    }

    float CanvasScaleNow => _canvasScaler?.Owner.GetComponent<Canvas>()?.ScaleFactor ?? 1;

    protected override void Update()
    {
        _canvasScaler ??= FindScaler();
        switch (_ghostStage)
        {
            case GhostStage.None:
                if (_homeAnimator != null)
                    _homeAnimator.Speed = 0;
                _ghostStage = GhostStage.ChangeCanvasTypeToShrink;
                break;
            case GhostStage.ChangeCanvasTypeToShrink:
                _scaleBefore = CanvasScaleNow;
                if (_canvasScaler != null)
                {
                    _configuredMode = _canvasScaler.ScreenMatchMode;
                    _canvasScaler.ScreenMatchMode = ScreenMatchMode.Shrink;
                }
                _ghostStage = GhostStage.ChangeCanvasTypeToMath;
                break;
            case GhostStage.ChangeCanvasTypeToMath:
                _scaleAfter = CanvasScaleNow;
                // The canvas goes back to the mode it was configured with, which every other screen relies on.
                if (_canvasScaler != null)
                    _canvasScaler.ScreenMatchMode = _configuredMode;
                _ghostStage = GhostStage.ChangeParentToCanvas;
                break;
            case GhostStage.ChangeParentToCanvas:
                CanvasScale = _scaleBefore > 0 && float.IsFinite(_scaleAfter / _scaleBefore) ? _scaleAfter / _scaleBefore : 1;
                _realParent = Transform.Parent;
                if (_canvasScaler != null)
                {
                    Transform.SetParent(_canvasScaler.Transform, true);
                    Transform.SetAsFirstSibling();
                }
                _ghostStage = GhostStage.GhostToCenter;
                break;
            case GhostStage.GhostToCenter:
                _rect!.AnchoredPosition = Vector2.Zero;
                _ghostStage = GhostStage.ChangeParentToDefault;
                break;
            case GhostStage.ChangeParentToDefault:
                if (_realParent != null && !_realParent.Owner.IsDestroyed)
                {
                    Transform.SetParent(_realParent, true);
                    Transform.SetAsFirstSibling();
                }
                _ghostStage = GhostStage.CreateAnimation;
                break;
            case GhostStage.CreateAnimation:
                CreateAnimation();
                if (_homeAnimator != null)
                    _homeAnimator.Speed = 1;
                _ghostStage = GhostStage.WaitToPlay;
                break;
            case GhostStage.WaitToPlay:
                if (_needPlay)
                {
                    _needPlay = false;
                    _animator!.Play(JumpClip);
                    _ghostStage = GhostStage.Complete;
                }
                break;
        }
    }

    /// <summary>The ghost's size at the start of the jump: 2 × the smaller of the two aspect ratios' quotients × <see cref="CanvasScale"/>.</summary>
    public static float StartScaleFor(Vector2 screen, Vector2 reference, float canvasScale)
    {
        if (!(screen.X > 0 && screen.Y > 0 && reference.X > 0 && reference.Y > 0))
            return 2 * canvasScale;
        var r = screen.Y / screen.X;
        var q = reference.Y / reference.X;
        return 2 * MathF.Min(r / q, q / r) * canvasScale;
    }

    void CreateAnimation()
    {
        var d = _delta;
        _animator!.Play(NullClip);
        var current = _rect!.AnchoredPosition;
        _animationPosKeysY = [Key(1.5f - d, current.Y), Key(2.05f - d, 155), Key(2.3333f - d, 84), Key(2.6333f - d, 100)];
        _animationPosKeysX = [Key(1.5f - d, current.X), Key(2.05f - d, -15), Key(2.333f - d, -15)];
        var screen = new Vector2(UIScreen.Width, UIScreen.Height);
        var s = StartScaleFor(screen, _canvasScaler?.ReferenceResolution ?? Camera.DesignSize, CanvasScale);
        StartScale = s;
        _animationScaleKeysX = _animationScaleKeysY = [Key(1.5f - d, s), Key(2.05f - d, 0.85f), Key(2.283f - d, 1)];
        Transform.LocalScale = new Vector3(s, s, s);
        var clip = new AnimationClip(JumpClip, WrapMode.ClampForever);
        clip.SetCurve("", AnimatedProperty.AnchoredPositionX, Curve(_animationPosKeysX));
        clip.SetCurve("", AnimatedProperty.AnchoredPositionY, Curve(_animationPosKeysY));
        clip.SetCurve("", AnimatedProperty.LocalScaleX, Curve(_animationScaleKeysX));
        clip.SetCurve("", AnimatedProperty.LocalScaleY, Curve(_animationScaleKeysY));
        _animator.AddClip(clip, JumpClip);
    }

    static Keyframe Key(float time, float value) => new(time, value, 0, 0, KeyInterpolation.Smooth);

    static AnimationCurve Curve(Keyframe[] keys) => new(keys) { PreWrap = CurveWrap.Clamp, PostWrap = CurveWrap.Clamp };
}
