using Engine;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Korvane_tethras;

/// <summary>
/// A developer's switch for trying the board on its own: pressing the object (it needs a collider) resets the
/// classic difficulty and level, switches <see cref="tethragame"/> on and builds a board there, and turns the object
/// white; <see cref="tethraWin"/> logs the win and turns it red.
/// </summary>
public sealed class TestMouseTouch : Component, IPointerDownHandler
{
    /// <summary>The object carrying the board controller to start; nothing happens while it is null.</summary>
    public SceneObject? tethragame;

    public void OnPointerDown(PointerEventData data)
    {
        if (tethragame == null)
            return;
        GameData.difficulty = 0;
        GameData.getInstance().cLevel = 0;
        tethragame.SetActive(true);
        tethragame.GetComponent<Tethra>()?.InitBoard();
        Paint(Color.White);
    }

    /// <summary>Reports a won board.</summary>
    public void tethraWin()
    {
        Log.Info("win the game");
        Paint(new Color(1, 0, 0));
    }

    void Paint(Color color)
    {
        if (GetComponent<SpriteRenderer>() is { } renderer)
            renderer.Color = color;
    }
}
