/*
 * Checks that the app's design size reaches cameras, canvases and the default window size, and
 * that a certain name appears nowhere in the engine assembly. The second check uses reflection: it
 * reads string constants from field metadata and finds the literals in method bodies by scanning
 * their IL bytes. Hits are collected as readable names, so a failure lists every place at once.
 */
using System.Numerics;
using System.Reflection;
using Engine.Hosting;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.Hosting;

/// <summary>The engine knows no game: the app's design size comes in as an option, and no game name is written in the engine.</summary>
public class EngineOptionsTests
{
    [Fact]
    public void The_apps_design_size_is_what_cameras_fit_and_canvases_start_from()
    {
        var options = new EngineOptions { DesignSize = new Vector2(800, 600) };
        using var host = new HeadlessHost(1600, 600, options: options);
        var camera = new SceneObject("camera").AddComponent<Camera>();
        var scaler = new SceneObject("canvas").AddComponent<CanvasScaler>();

        Assert.Equal(new Vector2(800, 600), Camera.DesignSize);
        // The 800 × 600 design fits the 1600 × 600 window at scale 1, limited by the height. The
        // spare 800 pixels of width are split evenly, which puts the viewport at x = 400.
        Assert.Equal(new RectF(400, 0, 800, 600), camera.Viewport);
        Assert.Equal(new Vector2(800, 600), scaler.ReferenceResolution);
        // A host without a size given is the design's size.
        using var plain = new HeadlessHost(options: options);
        Assert.Equal((800, 600), (plain.Platform.ScreenWidth, plain.Platform.ScreenHeight));
    }

    [Fact]
    public void No_game_name_is_written_in_the_engine()
    {
        var names = new List<string>();
        foreach (var type in typeof(EngineLoop).Assembly.GetTypes())
        {
            // DeclaredOnly keeps inherited members from being reported again under each derived
            // type.
            const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
            // A constant's value sits in metadata and its declaration loads nothing in IL, so the
            // method scan alone would miss one that no method uses.
            foreach (var field in type.GetFields(all))
                if (field.IsLiteral && field.GetRawConstantValue() is string constant && Names(constant))
                    names.Add($"{type.Name}.{field.Name}");
            // GetMethods leaves constructors out, so they are added; these include static ones,
            // where initializers of static fields run.
            foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
                foreach (var literal in Strings(method))
                    if (Names(literal))
                        names.Add($"{type.Name}.{method.Name}: \"{literal}\"");
        }
        Assert.Empty(names);
    }

    static bool Names(string text) => text.Contains("tethra", StringComparison.OrdinalIgnoreCase);

    /// <summary>The string literals a method body loads (ldstr and its token).</summary>
    static IEnumerable<string> Strings(MethodBase method)
    {
        // Abstract and extern methods have no IL body and yield nothing.
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il == null)
            yield break;
        // The bound leaves room for the opcode and the four token bytes after it.
        for (var i = 0; i + 4 < il.Length; i++)
        {
            // 0x72 is the ldstr opcode. Bytes are tested one by one without decoding instructions,
            // so a 0x72 inside another instruction's operand also gets this far.
            if (il[i] != 0x72)
                continue;
            string? literal = null;
            try
            {
                // Such a chance match usually gives a token that names no string, which
                // ResolveString reports with an ArgumentException; the scan then moves on to the
                // next byte.
                literal = method.Module.ResolveString(BitConverter.ToInt32(il, i + 1));
            }
            catch (ArgumentException)
            {
            }
            if (literal != null)
                yield return literal;
        }
    }
}
