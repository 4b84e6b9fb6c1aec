namespace Engine.Assets;

/// <summary>
/// Turns a resource path ("Languages/en", "DudirAzod/Easy.txt") into a file below the assets root, refusing anything
/// that could leave it: an empty path, an absolute path, a ".." segment, a drive letter or any ':', a backslash,
/// a NUL or other control character, or a path that resolves outside the root, also through a symbolic link.
/// Resource paths are often built from stored values (a language code, a pack name), so this is the only way in;
/// <see cref="Assets.ReadLocated"/> checks the opened file again, so the check and the read are about the same file.
/// </summary>
public static class AssetPath
{
    /// <summary>Why <paramref name="path"/> is refused, or null when it is an acceptable relative resource path.</summary>
    public static string? Problem(string? path)
    {
        if (string.IsNullOrEmpty(path))
            return "the path is empty";
        foreach (var ch in path)
        {
            if (ch == '\0')
                return "the path holds a NUL";
            if (char.IsControl(ch))
                return "the path holds a control character";
            if (ch == '\\')
                return "the path holds a backslash";
            if (ch == ':')
                return "the path holds a drive letter or ':'";
        }
        if (path[0] == '/' || Path.IsPathRooted(path))
            return "the path is absolute";
        foreach (var segment in path.Split('/'))
            if (segment == "..")
                return "the path holds \"..\"";
        return null;
    }

    /// <summary>
    /// The full path of <paramref name="path"/> below <paramref name="root"/>, or null with a reason when refused.
    /// The file need not exist; symbolic links along the existing part are followed and must stay inside the root.
    /// </summary>
    public static string? Resolve(string root, string? path, out string? problem)
    {
        problem = Problem(path);
        if (problem != null)
            return null;
        var rootFull = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        var full = Path.GetFullPath(Path.Combine(rootFull, path!));
        if (!IsInside(rootFull, full))
        {
            problem = "the path leaves the assets folder";
            return null;
        }
        var realRoot = RealPath(rootFull);
        var real = RealPath(full);
        if (real == null || realRoot == null || !IsInside(realRoot, real))
        {
            problem = "the path leaves the assets folder through a link";
            return null;
        }
        return full;
    }

    internal static bool IsInside(string root, string full) =>
        full.Length > root.Length && full.StartsWith(root, StringComparison.Ordinal) && full[root.Length] == Path.DirectorySeparatorChar;

    /// <summary>The path with every symbolic link in its existing part resolved; null when a link cannot be resolved.</summary>
    internal static string? RealPath(string full)
    {
        var root = Path.GetPathRoot(full) ?? "/";
        var parts = full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
        var current = root;
        for (var i = 0; i < parts.Length; i++)
        {
            var next = Path.Combine(current, parts[i]);
            FileSystemInfo info = Directory.Exists(next) ? new DirectoryInfo(next) : new FileInfo(next);
            if (!info.Exists)
            {
                // Nothing further exists, so nothing further can be a link.
                return Path.Combine(next, string.Join(Path.DirectorySeparatorChar, parts, i + 1, parts.Length - i - 1));
            }
            if (info.LinkTarget != null)
            {
                try
                {
                    var target = info.ResolveLinkTarget(returnFinalTarget: true);
                    if (target == null)
                        return null;
                    next = RealPath(Path.GetFullPath(target.FullName));
                    if (next == null)
                        return null;
                }
                catch (IOException)
                {
                    return null;
                }
            }
            current = next;
        }
        return current;
    }
}
