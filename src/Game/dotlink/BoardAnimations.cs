using Engine.Animation;

namespace Korvane_tethras;

/// <summary>The board's win animation: on the trigger "DoSpin" the block parent turns once while it dips and springs back.</summary>
public static class BoardAnimations
{
    /// <summary>Length of the spin in seconds; the next screen follows one second after the win.</summary>
    public const float SpinSeconds = 0.8f;

    /// <summary>An animator controller idling until "DoSpin", then playing the spin once and idling again.</summary>
    public static AnimatorController SpinController(float restScale = 1.5f)
    {
        var clip = new AnimationClip("DoSpin", WrapMode.Once);
        clip.SetCurve("", AnimatedProperty.LocalRotation, AnimationCurve.EaseInOut(0, 0, SpinSeconds, 360));
        var dip = AnimationCurve.FromPoints((0, restScale), (SpinSeconds * 0.45f, restScale * 0.86f), (SpinSeconds, restScale));
        clip.SetCurve("", AnimatedProperty.LocalScaleX, dip);
        clip.SetCurve("", AnimatedProperty.LocalScaleY, dip);

        var controller = new AnimatorController("board");
        controller.AddTrigger(Tethra.SpinTrigger);
        var idle = controller.AddState("Idle");
        controller.DefaultState = idle;
        var spin = controller.AddState("Spin", clip);
        controller.AddAnyStateTransition(spin).If(Tethra.SpinTrigger);
        var back = spin.AddTransition(idle);
        back.HasExitTime = true;
        back.ExitTime = 1f;
        return controller;
    }
}
