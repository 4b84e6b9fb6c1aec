using System.Runtime.InteropServices;
using Engine.Logging;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>One size of the window's icon: <paramref name="Rgba"/> holds Width × Height pixels, rows from the top, four bytes each (straight alpha).</summary>
public sealed record WindowIcon(int Width, int Height, byte[] Rgba)
{
    /// <summary>Whether the pixels fill the size exactly.</summary>
    public bool IsWellFormed => Width > 0 && Height > 0 && Rgba != null && Rgba.Length == (long)Width * Height * 4;

    /// <summary>Gives the open window the icons made by <paramref name="source"/>; one that is not well formed is left out with a log line.</summary>
    internal static unsafe void Apply(Func<IReadOnlyList<WindowIcon>> source)
    {
        IReadOnlyList<WindowIcon> icons;
        try
        {
            icons = source();
        }
        catch (Exception e)
        {
            var cause = e is AggregateException { InnerException: { } inner } ? inner : e;
            Log.Warn($"The window keeps the system's icon: painting the game's failed ({cause.GetType().Name}: {cause.Message})");
            return;
        }
        var usable = new List<WindowIcon>();
        foreach (var icon in icons)
        {
            if (icon != null && icon.IsWellFormed)
                usable.Add(icon);
            else
                Log.Warn($"Window icon left out: {icon?.Width ?? 0}×{icon?.Height ?? 0} does not match its {icon?.Rgba?.Length ?? 0} bytes of pixels");
        }
        if (usable.Count == 0)
            return;
        var pins = new GCHandle[usable.Count];
        var images = new Image[usable.Count];
        try
        {
            for (int i = 0; i < usable.Count; i++)
            {
                pins[i] = GCHandle.Alloc(usable[i].Rgba, GCHandleType.Pinned);
                images[i] = new Image
                {
                    Data = (void*)pins[i].AddrOfPinnedObject(),
                    Width = usable[i].Width,
                    Height = usable[i].Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            // The window system copies the pixels before this returns.
            fixed (Image* first = images)
                Raylib.SetWindowIcons(first, images.Length);
        }
        finally
        {
            foreach (var pin in pins)
                if (pin.IsAllocated)
                    pin.Free();
        }
    }
}
