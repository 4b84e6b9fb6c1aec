using Engine.Scenes;

namespace Korvane_tethras;

/// <summary>Shows or hides the classic tutorial panel.</summary>
public sealed class TutPanel : Component
{
    public SceneObject? tutPanel;

    public void ShowHideTutpanel(bool show) => tutPanel?.SetActive(show);
}
