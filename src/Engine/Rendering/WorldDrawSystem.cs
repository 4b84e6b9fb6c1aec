using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// Draws the world each frame with <see cref="Camera.Main"/>: every enabled <see cref="Renderer"/> on an active
/// object of a loaded scene, by sorting order, then farther z first, then hierarchy order; clipped to the camera's
/// viewport so nothing spills into the letterbox bars. Before drawing it sets the loop's clear colour to the
/// camera's background (after layout). The loop draws the world before the UI. Draws nothing without a camera.
/// </summary>
public sealed class WorldDrawSystem : IEngineSystem
{
    struct Item
    {
        public Renderer Renderer;
        public int SortingOrder;
        public float Z;
        public int Sequence;
    }

    // A cached delegate: sorting through an IComparer would allocate one every frame.
    static readonly Comparison<Item> Order = static (a, b) =>
    {
        if (a.SortingOrder != b.SortingOrder)
            return a.SortingOrder < b.SortingOrder ? -1 : 1;
        if (a.Z != b.Z)
            return a.Z > b.Z ? -1 : 1;
        return a.Sequence.CompareTo(b.Sequence);
    };

    readonly RenderContext _context = new();
    readonly EngineLoop _loop;
    Item[] _items = new Item[256];
    int _count;

    internal WorldDrawSystem(EngineLoop loop) => _loop = loop;

    /// <summary>Renderers drawn in the last frame.</summary>
    public int DrawnLastFrame { get; private set; }

    public void Run(FramePhase phase)
    {
        var camera = Camera.Main;
        if (phase == FramePhase.AfterLateUpdate)
        {
            if (camera != null)
                _loop.ClearColor = camera.BackgroundColor;
            return;
        }
        if (phase != FramePhase.Draw)
            return;
        DrawnLastFrame = 0;
        if (camera == null)
            return;

        Collect();
        _items.AsSpan(0, _count).Sort(Order);

        var platform = _loop.Platform;
        var screen = new Vector2(platform.ScreenWidth, platform.ScreenHeight);
        var renderer = platform.Renderer;
        _context.Begin(renderer, camera, screen);
        var viewport = camera.ViewportFor(screen);
        renderer.PushClip(viewport);
        try
        {
            for (int i = 0; i < _count; i++)
            {
                var r = _items[i].Renderer;
                try
                {
                    r.Draw(_context);
                    DrawnLastFrame++;
                }
                catch (Exception e)
                {
                    Logging.Log.Exception(e, $"Drawing {r}");
                }
            }
        }
        finally
        {
            renderer.PopClip();
            // Drop the references so destroyed renderers are not kept alive until the next frame.
            Array.Clear(_items, 0, _count);
            _count = 0;
        }
    }

    void Collect()
    {
        _count = 0;
        int sequence = 0;
        for (int s = 0; s < SceneManager.SceneCount; s++)
        {
            var scene = SceneManager.GetSceneAt(s);
            if (!scene.IsLoaded)
                continue;
            var roots = scene.RootObjects;
            for (int i = 0; i < roots.Count; i++)
                Visit(roots[i].Transform, ref sequence);
        }
    }

    void Visit(Transform t, ref int sequence)
    {
        var obj = t.Owner;
        if (!obj.ActiveSelf || obj.IsDestroyed)
            return;
        for (int c = 0; c < obj.ComponentCount; c++)
        {
            if (obj.GetComponentAt(c) is not Renderer r || !r.IsActiveAndEnabled)
                continue;
            if (_count == _items.Length)
                Array.Resize(ref _items, _items.Length * 2);
            _items[_count++] = new Item { Renderer = r, SortingOrder = r.SortingOrder, Z = t.Position.Z, Sequence = sequence++ };
        }
        for (int i = 0; i < t.ChildCount; i++)
            Visit(t.GetChild(i), ref sequence);
    }
}
