using Engine.Scenes;
using EngineInput = Engine.Input.Input;

namespace Desktop.Tests;

/// <summary>Writes down what the engine's input showed each frame: presses, drags (when asked), releases, the back key going down and up.</summary>
sealed class InputLog : Component
{
    public readonly List<string> Events = new();

    /// <summary>Also log every frame the pointer is held.</summary>
    public bool Drags;

    /// <summary>Also log the focus and editing keys of every frame that has some.</summary>
    public bool Keys;

    protected override void Update()
    {
        var p = EngineInput.PointerPosition;
        if (EngineInput.PointerPressed)
            Events.Add($"press {p.X},{p.Y}");
        else if (Drags && EngineInput.PointerDown)
            Events.Add($"drag {p.X},{p.Y}");
        if (EngineInput.PointerReleased)
            Events.Add($"release {p.X},{p.Y}");
        if (EngineInput.BackPressed)
            Events.Add("back down");
        if (EngineInput.BackReleased)
            Events.Add("back up");
        if (Keys && EngineInput.Navigation != Engine.Platform.NavigationKeys.None)
            Events.Add("keys " + EngineInput.Navigation);
    }
}
