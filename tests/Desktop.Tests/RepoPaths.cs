/*
 * Finds the assets folder by climbing from the test binary's directory towards the root, taking
 * the nearest assets folder that contains fonts and throwing when there is none.
 */
namespace Desktop.Tests;

static class RepoPaths
{
    /// <summary>The repository's assets folder, found above the test binary.</summary>
    public static string Assets
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "assets");
                if (Directory.Exists(Path.Combine(candidate, "fonts")))
                    return candidate;
            }
            throw new DirectoryNotFoundException("no assets folder above " + AppContext.BaseDirectory);
        }
    }
}
