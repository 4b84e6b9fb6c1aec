using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.Screens;

/// <summary>Where a player's click on an interface element lands, and waiting until it lands on it.</summary>
static class ClickTarget
{
    /// <summary>The middle of <paramref name="target"/> on the screen.</summary>
    public static Vector2 Centre(SceneObject target)
    {
        var r = target.GetComponent<RectTransform>()!.ScreenBounds();
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    /// <summary>
    /// Steps until a click in the middle of <paramref name="target"/> reaches it, as a player waits for a button to
    /// show: one still hidden (the home screen's start buttons during the intro) lets the pointer through. Returns
    /// the point to click.
    /// </summary>
    public static Vector2 WaitFor(HeadlessHost host, SceneObject target, int maxFrames = 400)
    {
        host.StepUntil(() => Hits(target), maxFrames, target.Name + " takes a click");
        return Centre(target);
    }

    static bool Hits(SceneObject target)
    {
        for (var t = EventSystem.Raycast(Centre(target)).Object?.Transform; t != null; t = t.Parent)
            if (t.Owner == target)
                return true;
        return false;
    }
}
