using Engine.Scenes;
using Engine.UI;

namespace Korvane_tethras;

/// <summary>A level button's padlock: its shackle shows exactly while its body (the image the level menu switches) does.</summary>
public sealed class LockMark : Component
{
    public Image? body, shackle;

    protected override void LateUpdate()
    {
        if (body != null && shackle != null && shackle.Enabled != body.Enabled)
            shackle.Enabled = body.Enabled;
    }
}
