using System.Collections;
using Engine;
using Engine.Animation;
using Engine.Routines;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;

namespace UITemplate;

/// <summary>
/// The home screen's buttons: continue is offered only when a saved game exists and then takes the green, the new
/// game button takes it otherwise; every animated button below this object appears in turn, 0.2 s apart.
/// </summary>
public sealed class StartButtonsController : Component
{
    public SceneObject? _continueButton;
    public SceneObject? _newGameButton;
    public Color _greenColor = Color.White;
    public Color _grayColor = Color.White;

    protected override void OnEnable()
    {
        var saved = Scores.HasSave();
        _continueButton?.SetActive(saved);
        Paint(_newGameButton, saved ? _grayColor : _greenColor);
        Paint(_continueButton, saved ? _greenColor : _grayColor);
        ShowButton();
    }

    /// <summary>Reveals the buttons one after another.</summary>
    public void ShowButton() => StartRoutine(ShowButtons(PanelAnimations.Show));

    /// <summary>Fires "hide" on every animated button at once.</summary>
    public void HideButton()
    {
        foreach (var animator in Owner.GetComponentsInChildren<Animator>())
            animator.SetTrigger(PanelAnimations.Hide);
    }

    /// <summary>Waits a frame of real time, then fires <paramref name="animation"/> on each animated button in turn, 0.2 s apart.</summary>
    public IEnumerator ShowButtons(string animation)
    {
        yield return new WaitForRealSeconds(GameTime.UnscaledDeltaTime);
        foreach (var animator in Owner.GetComponentsInChildren<Animator>())
        {
            animator.SetTrigger(animation);
            yield return new WaitForRealSeconds(UiTheme.ButtonRevealInterval);
        }
    }

    // Only red, green and blue change: the image keeps its own alpha.
    static void Paint(SceneObject? button, Color color)
    {
        if (button?.GetComponentInChildren<Image>(true) is { } image)
            image.Color = new Color(color.R, color.G, color.B, image.Color.A);
    }
}
