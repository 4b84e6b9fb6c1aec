using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Korvane_tethras;

/// <summary>Keeps the world board under the classic game screen while that screen slides: the board moves with the rectangle it follows.</summary>
public sealed class BoardFollow : Component
{
    /// <summary>The game screen's root; its horizontal offset moves the board.</summary>
    public RectTransform? follow;

    /// <summary>World units per canvas unit.</summary>
    public float unitsPerPixel = 0.01f;

    /// <summary>The board's place while the screen is at rest.</summary>
    public Vector3 home;

    protected override void LateUpdate()
    {
        if (follow == null || follow.IsDestroyed)
            return;
        Transform.Position = home + new Vector3(follow.AnchoredPosition.X * unitsPerPixel, 0, 0);
    }
}
