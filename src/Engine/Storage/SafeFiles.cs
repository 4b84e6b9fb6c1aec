namespace Engine.Storage;

/// <summary>
/// Opens the game's own files (preferences, backups, the log) so that a link put in place of one is never followed:
/// a file is created only exclusively (which never follows a link), and a file opened by name is checked after
/// opening, so that the check and the reading are about the same file.
/// </summary>
internal static class SafeFiles
{
    /// <summary>True when something (a file, a folder or a link, even a dangling one) is at <paramref name="path"/>.</summary>
    public static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || IsLink(path);

    /// <summary>True when <paramref name="path"/> itself is a symbolic link.</summary>
    public static bool IsLink(string path)
    {
        if (PosixFiles.StatusOf(path) is { } status)
            return status.IsLink;
        try
        {
            return new FileInfo(path).LinkTarget != null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Opens an existing file to read; <see cref="IOException"/> when its name is a link or another file was opened.</summary>
    public static FileStream OpenRead(string path)
    {
        var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
        return Checked(stream, path);
    }

    /// <summary>
    /// Creates <paramref name="path"/> afresh to write: whatever is at the name (a link included, which is removed,
    /// not followed) goes first, then the file is created exclusively.
    /// </summary>
    public static FileStream CreateFresh(string path)
    {
        if (Exists(path))
            File.Delete(path);
        return Create(path, FileShare.None);
    }

    // Exclusive (never through a link), and readable by the player alone.
    static FileStream Create(string path, FileShare share)
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = share };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        return new FileStream(path, options);
    }

    /// <summary>
    /// Opens <paramref name="path"/> to append, creating it when missing; <see cref="IOException"/>, before anything
    /// is written, when its name is a link or another file was opened.
    /// </summary>
    public static FileStream OpenAppend(string path, FileShare share)
    {
        if (!Exists(path))
        {
            try
            {
                return Create(path, share);
            }
            catch (IOException) when (Exists(path))
            {
                // Made between the look and the creation: opened below and checked like any existing file.
            }
        }
        if (IsLink(path))
            throw new IOException($"{path} is a link; it is not followed");
        return Checked(new FileStream(path, FileMode.Append, FileAccess.Write, share), path);
    }

    /// <summary>The stream when it holds the very file <paramref name="path"/> names (not a link's target); else closes it and throws.</summary>
    static FileStream Checked(FileStream stream, string path)
    {
        try
        {
            if (IsLink(path))
                throw new IOException($"{path} is a link; it is not followed");
            var opened = PosixFiles.OpenedPath(stream.SafeFileHandle);
            if (opened != null)
            {
                var full = Path.GetFullPath(path);
                var folder = Assets.AssetPath.RealPath(Path.GetDirectoryName(full)!);
                if (folder == null || opened != Path.Combine(folder, Path.GetFileName(full)))
                    throw new IOException($"{path} changed while it was opened (it is now {opened})");
            }
            return stream;
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }
}
