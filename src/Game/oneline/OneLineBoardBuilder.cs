using Engine.Rendering;
using Engine.Scenes;

namespace OneLineGame;

/// <summary>The one-line board's part of the play scene: the controller "oneline" with its block parent, backing, cell template, head mark and finger.</summary>
public static class OneLineBoardBuilder
{
    /// <summary>Name of the controller's object.</summary>
    public const string ObjectName = "oneline";

    /// <summary>Builds the controller and its parts at the world's origin; the pool is filled as it wakes.</summary>
    public static OneLineGameplayControl Build()
    {
        var root = new SceneObject(ObjectName);
        // Off while it is put together, so the controller wakes with every part in place.
        root.SetActive(false);
        var template = OneLineLook.BuildBlockTemplate(root.Transform);
        var blockParent = new SceneObject("BlockParent", root.Transform);

        var back = new SceneObject("BoardBack", blockParent.Transform).AddComponent<SpriteRenderer>();
        back.Sprite = ProceduralSprites.RoundedRect(256, 256, 18);
        back.DrawMode = SpriteDrawMode.Sliced;
        back.Color = OneLineLook.Backing;
        back.SortingOrder = OneLineLook.BackOrder;
        var grid = new SceneObject("Grid", blockParent.Transform).AddComponent<SpriteRenderer>();
        grid.Sprite = ProceduralSprites.RoundedRect(64, 64, 6);
        grid.DrawMode = SpriteDrawMode.Sliced;
        grid.Color = OneLineLook.GridLine;
        grid.SortingOrder = OneLineLook.GridOrder;

        var head = OneLineLook.BuildHeadMark(root.Transform);
        var finger = OneLineLook.BuildFinger(root.Transform);
        blockParent.SetActive(false);

        var control = root.AddComponent<OneLineGameplayControl>();
        control.BlockTemplate = template;
        control.BlockParent = blockParent;
        control.Backing = back;
        control.Grid = grid;
        control.HeadMark = head;
        control.Finger = finger;
        root.SetActive(true);
        return control;
    }
}
