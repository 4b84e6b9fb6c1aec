/*
 * Checks the format of log lines, their way into the file and the rotation of that file. Log and
 * DataPaths are static, so the constructor points them at a temporary folder before each test and
 * Dispose puts them back. Tests close the file before reading it, so that everything written is on
 * disk.
 */
using Engine.Logging;
using Engine.Storage;

namespace Engine.Tests.Logging;

public class LogTests : IDisposable
{
    readonly TempFolder _dir = new();

    public LogTests()
    {
        Log.CloseFile();
        DataPaths.Override(_dir.Path);
    }

    public void Dispose()
    {
        // The file is closed before the folder is deleted, since an open file can block deletion.
        Log.CloseFile();
        DataPaths.Override(null);
        TestSetup.PortraitDesignAndAFolderOfTheirOwn();
        _dir.Dispose();
    }

    [Fact]
    public void Lines_are_timestamped_and_tagged()
    {
        var line = Log.Format(new DateTime(2026, 12, 23, 7, 10, 0, 123), LogLevel.Warn, "text");
        Assert.Equal("2026-12-23 07:10:00.123 [WARN] text", line);
    }

    [Fact]
    public void Lines_reach_the_file_in_the_data_folder()
    {
        Log.Info("first line");
        Log.Exception(new InvalidOperationException("boom"), "Loading");
        Log.CloseFile();
        var lines = File.ReadAllLines(_dir.File(Log.FileName));
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[INFO\] first line$", lines[0]);
        // Only the end is compared, as the time stamp differs on each run.
        Assert.EndsWith("[ERROR] Loading: InvalidOperationException: boom", lines[1]);
    }

    [Fact]
    public void The_file_is_rotated_past_a_megabyte_keeping_one_old_file()
    {
        var stderr = Log.WriteToStderr;
        Log.WriteToStderr = false;
        try
        {
            var text = new string('x', 1000);
            // A line is 31 characters of prefix plus 1000 of text, about 2.5 MB in all, so a limit
            // near one megabyte is passed twice and the second rotation must replace the old file.
            for (var i = 0; i < 2500; i++)
                Log.Info(text);
            Log.CloseFile();
        }
        finally
        {
            Log.WriteToStderr = stderr;
        }
        Assert.Equal([Log.OldFileName, Log.FileName], _dir.Names());
        Assert.InRange(new FileInfo(_dir.File(Log.OldFileName)).Length, Log.MaxFileBytes, Log.MaxFileBytes + 2000);
        Assert.True(new FileInfo(_dir.File(Log.FileName)).Length < Log.MaxFileBytes);
    }
}
