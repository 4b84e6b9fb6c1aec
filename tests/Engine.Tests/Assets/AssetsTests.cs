/*
 * Exercises asset lookup and loading against real files in a temporary assets folder, with a
 * second temporary folder standing for everything outside it. The constructor fills both folders
 * and then points the static Assets.Root at the first; Dispose puts the old root back before
 * deleting them. xUnit builds a new instance for each test and theory row, so links or files made
 * by one test do not reach the next. Refusals and failed loads are checked twice over, by the null
 * or empty result and by the lines a LogCapture collects.
 */
using System.Text;
using Engine.Testing;

namespace Engine.Tests.Assets;

using Assets = Engine.Assets.Assets;

public class AssetsTests : IDisposable
{
    readonly TempFolder _root = new();
    readonly TempFolder _outside = new();
    /// <summary>
    /// Assets.Root is static and outlives this instance, so its earlier value is kept here for
    /// Dispose to restore.
    /// </summary>
    readonly string? _previousRoot;

    public AssetsTests()
    {
        _previousRoot = Assets.Root;
        Put("Languages/en.json", "{\"Play\": \"Play\"}");
        // The file begins with a byte order mark that comes from the string itself, since Put's
        // encoding adds none. The text tests expect it to be gone after loading.
        Put("DudirAzod/Easy.txt", "\uFEFFline one\nline two\n");
        Put("Notes/readme", "no extension");
        Put("Broken/bad.json", "{\"a\": ");
        // The three images are written out of name order and differ in case, so the listing test
        // cannot pass on creation order or on a case-insensitive sort.
        Put("Icons/b.png", "B");
        Put("Icons/a.png", "A");
        Put("Icons/B2.png", "B2");
        Put("Icons/notes.txt", "x");
        File.WriteAllText(Path.Combine(_outside.Path, "secret.txt"), "secret");
        Assets.Root = _root.Path;
    }

    public void Dispose()
    {
        Assets.Root = _previousRoot!;
        _root.Dispose();
        _outside.Dispose();
    }

    /// <summary>
    /// Creates missing parent folders first, because WriteAllText fails without them. It can only
    /// fill the assets folder; the outside file is written directly.
    /// </summary>
    void Put(string relative, string content)
    {
        var path = Path.Combine(_root.Path, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, content, new UTF8Encoding(false));
    }

    /// <summary>
    /// Accepted means well formed and confined, not present: no file exists for "Languages/zh-Hans"
    /// or "Prefabs/Cell (1)", yet both are true. "Languages/../en" is refused although it would end
    /// inside the root, while the single dot in "Languages/./en" is allowed.
    /// </summary>
    public static TheoryData<string, bool> Paths => new()
    {
        { "../x", false },
        { "/etc/passwd", false },
        { "Languages/../../x", false },
        { "Languages/../en", false },
        { "a\0b", false },
        { "C:\\x", false },
        { "C:x", false },
        { "Languages\\en", false },
        { "", false },
        { "Languages/\nen", false },
        { "Languages/en", true },
        { "DudirAzod/Easy", true },
        { "Languages/./en", true },
        { "Languages/zh-Hans", true },
        { "Prefabs/Cell (1)", true },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void Path_confinement(string path, bool accepted)
    {
        using var log = new LogCapture();
        var resolved = Engine.Assets.AssetPath.Resolve(_root.Path, path, out var problem);
        Assert.Equal(accepted, resolved != null);
        Assert.Equal(accepted, problem == null);
        // The separator is part of the prefix, so a sibling folder whose name merely starts with
        // the root's name would not count as inside.
        if (accepted)
            Assert.StartsWith(_root.Path + Path.DirectorySeparatorChar, resolved);

        // Through the loaders a refused path is null and one log line, never an exception.
        var text = Assets.LoadText(path);
        // Accepted rows are not checked here, since some name files that do not exist and would
        // rightly load as null.
        if (!accepted)
        {
            Assert.Null(text);
            Assert.Contains("refused", Assert.Single(log.Lines).Text);
        }
    }

    [Fact]
    public void A_symbolic_link_out_of_the_root_is_refused()
    {
        File.CreateSymbolicLink(Path.Combine(_root.Path, "Languages", "evil.txt"), Path.Combine(_outside.Path, "secret.txt"));
        Directory.CreateSymbolicLink(Path.Combine(_root.Path, "Escape"), _outside.Path);
        // Unlike the two links before it, this one points to a folder inside the root, so reading
        // through it must still work.
        Directory.CreateSymbolicLink(Path.Combine(_root.Path, "Alias"), Path.Combine(_root.Path, "Languages"));
        using var log = new LogCapture();
        Assert.Null(Assets.LoadText("Languages/evil"));
        Assert.Null(Assets.LoadText("Escape/secret"));
        Assert.Empty(Assets.ListFiles("Escape", ".txt"));
        // One refusal each for the linked file, the file below the linked folder and the listing
        // of that folder.
        Assert.Equal(3, log.Count("refused"));
        Assert.Equal("{\"Play\": \"Play\"}", Assets.LoadText("Alias/en"));
    }

    [Fact]
    public void A_link_swapped_in_after_the_check_is_not_followed_out_of_the_root()
    {
        var link = Path.Combine(_root.Path, "Languages", "swap.txt");
        File.CreateSymbolicLink(link, Path.Combine(_root.Path, "Languages", "en.json"));
        // Locate checks the link while it still leads to en.json; the result is kept and read
        // again after each swap below.
        var file = Assets.Locate("Languages/swap", Assets.TextExtensions);
        Assert.NotNull(file);
        // Between the check and the read, the link is pointed out of the assets folder.
        File.Delete(link);
        File.CreateSymbolicLink(link, Path.Combine(_outside.Path, "secret.txt"));
        using var log = new LogCapture();

        Assert.Null(Assets.ReadLocated(file, "Languages/swap"));
        Assert.Equal(1, log.Count("the file opened lies outside the assets folder"));
        // Links that stay inside still read, and a size limit is kept.
        File.Delete(link);
        File.CreateSymbolicLink(link, Path.Combine(_root.Path, "Languages", "en.json"));
        Assert.Equal("{\"Play\": \"Play\"}"u8.ToArray(), Assets.ReadLocated(file, "Languages/swap"));
        // The JSON text is 16 bytes long, so a limit of 4 makes the same readable file come back
        // as null.
        Assert.Null(Assets.ReadLocated(file, "Languages/swap", maxBytes: 4));
    }

    [Fact]
    public void Loads_text_json_and_bytes_by_kind()
    {
        // The name without an extension and the full name must reach the same file, and the byte
        // order mark is no longer in the text.
        Assert.Equal("line one\nline two\n", Assets.LoadText("DudirAzod/Easy"));
        Assert.Equal("line one\nline two\n", Assets.LoadText("DudirAzod/Easy.txt"));
        Assert.Equal("no extension", Assets.LoadText("Notes/readme"));
        Assert.Equal("Play", (string?)Assets.LoadJson("Languages/en")!["Play"]);
        Assert.Equal("A"u8.ToArray(), Assets.LoadBytes("Icons/a", Assets.ImageExtensions));
        Assert.True(Assets.Exists("Languages/en", ".json"));
        Assert.False(Assets.Exists("../x"));
    }

    [Fact]
    public void Missing_or_unreadable_resources_are_null_with_one_log_line()
    {
        using var log = new LogCapture();
        Assert.Null(Assets.LoadText("Languages/xx"));
        Assert.Null(Assets.LoadJson("Broken/bad"));
        Assert.Null(Assets.LoadBytes("Icons/none", Assets.ImageExtensions));
        // A folder is not a text resource, so naming one counts as a failed load like a missing
        // file.
        Assert.Null(Assets.LoadText("Languages"));
        // Four failed loads give four warnings, one each; only the broken JSON file is reported as
        // invalid JSON.
        Assert.Equal(4, log.Lines.Count(l => l.Level == Engine.Logging.LogLevel.Warn));
        Assert.Equal(1, log.Count("not valid JSON"));
    }

    [Fact]
    public void Lists_a_folder_in_ordinal_name_order()
    {
        // Ordinal order compares character codes: 'B' (66) comes before 'a' (97) and 'b' (98). The
        // extension filter leaves out notes.txt.
        Assert.Equal(["Icons/B2.png", "Icons/a.png", "Icons/b.png"], Assets.ListFiles("Icons", ".png"));
        // Listed paths carry their extension and can be passed straight to a loader; a trailing
        // slash on the folder name changes nothing.
        Assert.Equal("B2"u8.ToArray(), Assets.LoadBytes(Assets.ListFiles("Icons/", ".png")[0]));
        Assert.Empty(Assets.ListFiles("Nothing", ".png"));
        Assert.Empty(Assets.ListFiles("../", ".png"));
    }
}
