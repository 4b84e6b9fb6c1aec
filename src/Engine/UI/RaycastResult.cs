using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>What the pointer is over: a UI graphic or a world collider.</summary>
public readonly record struct RaycastResult(SceneObject? Object, Component? Target, bool IsWorld, Vector2 ScreenPosition, Vector2 WorldPosition)
{
    public bool IsValid => Object != null;
}
