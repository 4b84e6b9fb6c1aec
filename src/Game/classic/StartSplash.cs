using System.Collections;
using Engine.Routines;
using Engine.Scenes;

namespace Korvane_tethras;

/// <summary>
/// The splash's hand-over to the main menu: after a short beat for the title, it lets in the main menu whose load the
/// music player started, or loads it now when there is none.
/// </summary>
public sealed class StartSplash : Component
{
    /// <summary>Real seconds the splash stays before the main menu comes in.</summary>
    public float HoldSeconds = 1.2f;

    protected override void Start() => StartRoutine(HandOver());

    IEnumerator HandOver()
    {
        yield return new WaitForRealSeconds(HoldSeconds);
        // Both the splash and the music player ask for the main menu; it is loaded once.
        if (musicScript.PendingMainMenu is { IsDone: false } pending)
            pending.AllowSceneActivation = true;
        else
            ClassicScenes.Load("mainMenu");
    }
}
