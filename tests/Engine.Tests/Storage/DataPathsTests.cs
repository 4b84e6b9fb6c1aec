/*
 * Checks how DataPaths picks the data folder, from the pure choice and option parsing up to the
 * folder really used. The theories pass all their input as arguments and leave nothing behind. The
 * two facts go through Override and Configure, which change static state that other tests also
 * use, so each restores it in a finally block.
 */
using Engine.Storage;
using Engine.Testing;

namespace Engine.Tests.Storage;

public class DataPathsTests
{
    /// <summary>
    /// The order is environment, option, XDG, home. An empty string counts as unset, and a relative
    /// XDG path is skipped in favour of home. The name "tethra" is added only below the XDG and
    /// home folders, while a folder named outright is used as it stands.
    /// </summary>
    [Theory]
    [InlineData("/env/dir", "/opt/dir", "/xdg", "/home/u", "/env/dir")]
    [InlineData("", "/opt/dir", "/xdg", "/home/u", "/opt/dir")]
    [InlineData(null, null, "/xdg", "/home/u", "/xdg/tethra")]
    [InlineData(null, null, "relative/xdg", "/home/u", "/home/u/.local/share/tethra")]
    [InlineData(null, null, "", "/home/u", "/home/u/.local/share/tethra")]
    [InlineData(null, null, null, "/home/u", "/home/u/.local/share/tethra")]
    public void Folder_precedence(string? env, string? option, string? xdg, string? home, string expected) =>
        Assert.Equal(expected, DataPaths.Choose(env, option, xdg, home, "tethra"));

    /// <summary>
    /// Both spellings are read, "--data-dir X" and "--data-dir=X", at any position. An option at
    /// the very end has no value to take and gives null, the same as no option.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--data-dir", "/tmp/x" }, "/tmp/x")]
    [InlineData(new[] { "--fullscreen", "--data-dir=/tmp/y" }, "/tmp/y")]
    [InlineData(new[] { "--data-dir" }, null)]
    [InlineData(new string[0], null)]
    public void Command_line_option(string[] args, string? expected) => Assert.Equal(expected, DataPaths.ParseOption(args));

    // The option without a folder is refused (the game would otherwise open the player's real save).
    [Theory]
    [InlineData(new[] { "--data-dir" }, true)]
    [InlineData(new[] { "--data-dir", "" }, true)]
    [InlineData(new[] { "--data-dir", "--classic" }, true)]
    [InlineData(new[] { "--classic", "--data-dir=" }, true)]
    [InlineData(new[] { "--data-dir", "/tmp/x", "--classic" }, false)]
    [InlineData(new[] { "--data-dir=/tmp/y" }, false)]
    [InlineData(new[] { "--classic" }, false)]
    [InlineData(new string[0], false)]
    public void An_option_without_a_folder_is_a_problem(string[] args, bool problem) =>
        Assert.Equal(problem, DataPaths.OptionProblem(args) != null);

    [Fact]
    public void An_uncreatable_folder_falls_back_to_a_temp_folder_with_a_log_line()
    {
        using var dir = new TempFolder();
        // An ordinary file stands where a parent folder would have to be, so creating "sub" below
        // it fails whatever the user's rights.
        var blocker = dir.File("file");
        File.WriteAllText(blocker, "");
        using var log = new LogCapture();
        try
        {
            DataPaths.Override(Path.Combine(blocker, "sub"));
            var folder = DataPaths.DataFolder;
            Assert.StartsWith(Path.GetTempPath(), folder);
            Assert.True(Directory.Exists(folder));
            Assert.Equal(1, log.Count("cannot be created"));
        }
        finally
        {
            // Drops the override even when an assert fails, or later tests would keep asking for
            // the impossible folder.
            DataPaths.Override(null);
        }
    }

    [Fact]
    public void The_apps_own_variable_moves_the_folder_and_the_engine_knows_no_name_of_its_own()
    {
        using var dir = new TempFolder();
        var variable = "ENGINE_TEST_DATA_" + Environment.ProcessId;
        Environment.SetEnvironmentVariable(variable, dir.Path);
        try
        {
            // Clears any override first, so that the folder found below comes from the variable.
            DataPaths.Override(null);
            DataPaths.Configure([], new Engine.Hosting.EngineOptions { DataFolderName = "puzzler", DataFolderVariable = variable });
            // The variable's folder is used as it is, without "puzzler" added to it.
            Assert.Equal(dir.Path, DataPaths.DataFolder);
            Assert.Equal("puzzler", DataPaths.FolderName);

            // Configuring without options forgets the app's settings: no variable is read any
            // more, and the name returns to "game".
            DataPaths.Configure([]);
            Assert.Null(DataPaths.EnvironmentVariable);
            Assert.Equal("game", DataPaths.FolderName);
        }
        finally
        {
            // Setting a variable to null removes it. The reset and the shared test setup follow,
            // so that later tests do not inherit this one's folder.
            Environment.SetEnvironmentVariable(variable, null);
            DataPaths.Configure([]);
            TestSetup.PortraitDesignAndAFolderOfTheirOwn();
        }
    }
}
