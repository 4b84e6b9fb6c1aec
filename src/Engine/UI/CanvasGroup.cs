using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Fades, disables or lets input through a whole branch of the UI: <see cref="Alpha"/> multiplies every graphic
/// below, <see cref="Interactable"/> false makes the buttons and toggles below non-interactable, and
/// <see cref="BlocksRaycasts"/> false makes the branch invisible to the pointer. Groups nest by multiplication.
/// </summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Ignores the groups above this one.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>False when an enabled group on <paramref name="obj"/> or above turns interaction off.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var owner = t.Owner;
            for (int i = 0; i < owner.ComponentCount; i++)
            {
                if (owner.GetComponentAt(i) is not CanvasGroup { IsActiveAndEnabled: true } g)
                    continue;
                if (!g.Interactable)
                    return false;
                if (g.IgnoreParentGroups)
                    return true;
            }
        }
        return true;
    }
}
