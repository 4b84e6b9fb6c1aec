using Engine.Scenes;

namespace Engine.Tests.Tweens;

/// <summary>A bare colour target for fades.</summary>
public sealed class Tint : Component, IColorTarget
{
    public Color Color { get; set; } = Color.White;
}
