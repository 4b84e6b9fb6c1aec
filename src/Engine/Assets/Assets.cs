using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Logging;
using Engine.Scenes;
using Engine.Storage;

namespace Engine.Assets;

/// <summary>
/// The resource loader. Resources are files below <see cref="Root"/> (the "assets" folder next to the binary),
/// named by a path without extension as the game spells it ("DudirAzod/Easy", "Languages/en"); each kind of
/// resource tries its own extensions. A missing resource or a refused path (see <see cref="AssetPath"/>) yields
/// null and one log line; nothing here throws. Sprites, sounds and fonts are decoded by the platform: the
/// Rendering, Audio and Text folders add <c>Assets.LoadSprite</c>, <c>Assets.LoadSound</c> and <c>Assets.LoadFont</c>
/// as extension members over <see cref="LoadBytes"/>. Templates of scene objects are registered in code by path.
/// </summary>
public sealed class Assets
{
    public static readonly string[] TextExtensions = [".txt", ".json"];
    public static readonly string[] JsonExtensions = [".json", ".txt"];
    public static readonly string[] ImageExtensions = [".png"];
    public static readonly string[] SoundExtensions = [".wav", ".ogg"];
    public static readonly string[] FontExtensions = [".ttf", ".otf"];

    static readonly Dictionary<string, Func<SceneObject>> TemplateBuilders = new(StringComparer.Ordinal);
    static readonly Dictionary<string, SceneObject> Templates = new(StringComparer.Ordinal);
    static string? _root;

    Assets() { }

    /// <summary>The folder resources live in; by default "assets" next to the binary. Tests point it elsewhere.</summary>
    public static string Root
    {
        get => _root ??= Path.Combine(AppContext.BaseDirectory, "assets");
        set => _root = value == null ? null : Path.GetFullPath(value);
    }

    /// <summary>
    /// The full file path of a resource: <paramref name="path"/> with the first of <paramref name="extensions"/> that
    /// exists, else <paramref name="path"/> as given when it names a file. Null (and a log line) when refused or missing.
    /// </summary>
    public static string? Locate(string path, params ReadOnlySpan<string> extensions)
    {
        var full = AssetPath.Resolve(Root, path, out var problem);
        if (full == null)
        {
            Log.Warn($"Resource '{Printable(path)}' refused: {problem}");
            return null;
        }
        foreach (var ext in extensions)
        {
            var candidate = full + ext;
            if (!File.Exists(candidate))
                continue;
            // The bare path may be fine while the file with its extension is a link out of the root.
            if (AssetPath.Resolve(Root, path + ext, out problem) != null)
                return candidate;
            Log.Warn($"Resource '{path}{ext}' refused: {problem}");
            return null;
        }
        if (File.Exists(full))
            return full;
        Log.Warn($"Resource '{path}' not found");
        return null;
    }

    /// <summary>True when the resource exists (nothing is logged).</summary>
    public static bool Exists(string path, params ReadOnlySpan<string> extensions)
    {
        var full = AssetPath.Resolve(Root, path, out _);
        if (full == null)
            return false;
        foreach (var ext in extensions)
            if (File.Exists(full + ext))
                return true;
        return File.Exists(full);
    }

    /// <summary>The bytes of a resource, trying <paramref name="extensions"/> in order; null when missing or refused.</summary>
    public static byte[]? LoadBytes(string path, params ReadOnlySpan<string> extensions)
    {
        var file = Locate(path, extensions);
        return file == null ? null : ReadLocated(file, path);
    }

    /// <summary>
    /// Reads a file that <see cref="Locate"/> gave for <paramref name="path"/>. The file is opened first and what was
    /// opened is checked to lie inside the root (<paramref name="root"/>, by default the current one: a read put off
    /// until later passes the root the file was found in), so a link swapped in after the path was checked is never
    /// followed out of it. Null (and a log line) when refused, unreadable or longer than <paramref name="maxBytes"/>.
    /// </summary>
    public static byte[]? ReadLocated(string file, string path, long maxBytes = long.MaxValue, string? root = null)
    {
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
            var opened = PosixFiles.OpenedPath(stream.SafeFileHandle);
            var realRoot = AssetPath.RealPath(Path.TrimEndingDirectorySeparator(root ?? Root));
            if (opened != null && (realRoot == null || !AssetPath.IsInside(realRoot, opened)))
            {
                Log.Warn($"Resource '{Printable(path)}' refused: the file opened lies outside the assets folder");
                return null;
            }
            var length = stream.Length;
            if (length > maxBytes)
            {
                Log.Warn($"Resource '{Printable(path)}' is {length} bytes long (at most {maxBytes}); not read");
                return null;
            }
            var data = new byte[length];
            stream.ReadExactly(data);
            return data;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Resource '{Printable(path)}' cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>A text resource (".txt", then ".json", then the path as given), read as UTF-8 without a byte order mark.</summary>
    public static string? LoadText(string path)
    {
        var bytes = LoadBytes(path, TextExtensions);
        if (bytes == null)
            return null;
        var text = Encoding.UTF8.GetString(bytes);
        return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
    }

    /// <summary>A JSON resource (".json", then ".txt") parsed into nodes; null (and a log line) when missing or not JSON.</summary>
    public static JsonNode? LoadJson(string path)
    {
        var bytes = LoadBytes(path, JsonExtensions);
        if (bytes == null)
            return null;
        try
        {
            var span = bytes.AsSpan();
            if (span.StartsWith("\uFEFF"u8))
                span = span[3..];
            return JsonNode.Parse(span, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            Log.Warn($"Resource '{path}' is not valid JSON: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Resource paths (relative to the root, with their extension) of the files directly in <paramref name="folder"/>
    /// ending in <paramref name="extension"/>, in ordinal name order; empty (and a log line) when the folder is missing or refused.
    /// </summary>
    public static string[] ListFiles(string folder, string extension)
    {
        var full = AssetPath.Resolve(Root, folder.TrimEnd('/'), out var problem);
        if (full == null)
        {
            Log.Warn($"Resource folder '{Printable(folder)}' refused: {problem}");
            return [];
        }
        if (!Directory.Exists(full))
        {
            Log.Warn($"Resource folder '{folder}' not found");
            return [];
        }
        var names = new List<string>();
        foreach (var file in Directory.EnumerateFiles(full))
        {
            var name = Path.GetFileName(file);
            if (name.EndsWith(extension, StringComparison.OrdinalIgnoreCase))
                names.Add(name);
        }
        names.Sort(StringComparer.Ordinal);
        var prefix = folder.TrimEnd('/') + "/";
        var result = new string[names.Count];
        for (var i = 0; i < names.Count; i++)
            result[i] = prefix + names[i];
        return result;
    }

    /// <summary>
    /// Registers (or replaces) the code that builds the template at <paramref name="path"/>. The builder runs on the
    /// first <see cref="LoadTemplate"/>; objects it creates are outside any scene, so no component of a template runs.
    /// </summary>
    public static void RegisterTemplate(string path, Func<SceneObject> build)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(build);
        TemplateBuilders[path] = build;
        Templates.Remove(path);
    }

    /// <summary>
    /// The template registered at <paramref name="path"/>, built once and kept: a tree outside any scene (inactive in
    /// the hierarchy) for <see cref="SceneObject.Instantiate(SceneObject, Transform?, bool)"/> to copy. Null (and a log
    /// line) when nothing is registered there or its builder failed.
    /// </summary>
    public static SceneObject? LoadTemplate(string path)
    {
        if (Templates.TryGetValue(path, out var cached) && !cached.IsDestroyed)
            return cached;
        if (!TemplateBuilders.TryGetValue(path, out var build))
        {
            Log.Warn($"Template '{Printable(path)}' is not registered");
            return null;
        }
        SceneObject? template;
        try
        {
            template = SceneManager.BuildOutsideScenes(build);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Building template '{path}'");
            return null;
        }
        if (template == null)
            return null;
        if (template.Scene != null)
            Log.Warn($"Template '{path}' was built inside a scene; its copies are made from it as it is");
        Templates[path] = template;
        return template;
    }

    /// <summary>Forgets the built templates (registrations stay); the next load builds them again.</summary>
    public static void ClearTemplateCache() => Templates.Clear();

    static string Printable(string? path) => path == null ? "(null)" : path.Replace("\0", "\\0", StringComparison.Ordinal);
}
