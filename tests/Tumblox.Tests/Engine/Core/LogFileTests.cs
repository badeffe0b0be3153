/*
 * Checks who owns the log file when two game processes share a data folder, and how the log
 * rotates when it grows. The first test runs two real processes and reads their output and files;
 * the second drives Log directly inside the test process. Both work in a folder with a unique
 * name, which Dispose deletes after closing the log.
 */
using Tumblox.Engine.Core;
using Tumblox.Tests.Reliability;
using Xunit;

namespace Tumblox.Tests.Engine.Core;

/// <summary>The log's file: one owner per data folder, and a bounded size.</summary>
public class LogFileTests : EngineTest
{
    /// <summary>
    /// Only the name is made here; the folder itself is created by the game process or by
    /// Log.OpenFile.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "tumblox-log-" + Guid.NewGuid().ToString("N"));
    string LogPath => Path.Combine(_dir, "tumblox.log");

    [Fact]
    public void A_second_copy_on_the_same_folder_logs_to_its_own_file_and_removes_it_at_the_end()
    {
        using var first = GameProcess.Start("--headless", "--frames", "100000000", "--seed", "11", "--data-dir", _dir);
        // The second copy may start only after this line has appeared, or it could take the log
        // first and swap the roles.
        Assert.True(first.WaitForLine(l => l == "Random seed 11", TimeSpan.FromSeconds(30)), first.Transcript());

        using var second = GameProcess.Start("--headless", "--seconds", "2", "--seed", "12", "--data-dir", _dir);
        Assert.True(second.WaitForLine(l => l.Contains("held by another running copy"), TimeSpan.FromSeconds(30)), second.Transcript());
        // The process id keeps the name unique for each copy: id 4321 logs to tumblox.4321.log.
        string own = Path.Combine(_dir, "tumblox." + second.Id + ".log");
        Assert.Contains(second.Lines, l => l.Contains("tumblox.log is written by another running copy; this copy logs to " + own));
        // While it runs its lines are in its own file, the warning about the store among them.
        Assert.True(SpinWait.SpinUntil(() => File.ReadAllText(own).Contains("held by another running copy"), 5000), File.ReadAllText(own));
        Assert.True(second.WaitForExit(60_000));
        Assert.Equal(0, second.ExitCode);
        Assert.False(File.Exists(own), "the second copy's own log was left behind");

        // The folder's log holds the first copy's lines only.
        string log = File.ReadAllText(LogPath);
        Assert.Single(log.Split('\n'), l => l.Contains("Tumblox starting"));
        Assert.DoesNotContain("Random seed 12", log);
        Assert.DoesNotContain("held by another running copy", log);
        // The first copy must still be running here, or the second would not have faced a live
        // owner; its huge frame count keeps it going until Kill.
        Assert.False(first.HasExited, first.Transcript());
        first.Kill();
    }

    [Fact]
    public void The_log_rotates_past_its_limit_and_keeps_one_old_file()
    {
        Log.OpenFile(LogPath, rotateBytes: 4000);
        // Each line has at least 47 characters, so 300 lines exceed 14,000 bytes and force several
        // rotations, of which only the latest old file may remain.
        for (int i = 0; i < 300; i++) Log.Info("line " + i + " " + new string('x', 40));
        Log.CloseFile();
        string old = Path.Combine(_dir, "tumblox.old.log");
        Assert.True(File.Exists(old));
        Assert.InRange(new FileInfo(LogPath).Length, 1, 4100);
        // Rotation comes once the limit is reached, so the old file exceeds 4000 by less than one
        // line.
        Assert.InRange(new FileInfo(old).Length, 4000, 4100);
        Assert.Contains("line 299 ", File.ReadAllText(LogPath));
        // The lock file stays behind after closing; sorting makes the comparison independent of
        // the order in which the system lists files.
        Assert.Equal(new[] { "tumblox.log", "tumblox.log.lock", "tumblox.old.log" }, Directory.GetFiles(_dir).Select(Path.GetFileName).Order());

        // A log already past the limit from earlier sessions starts afresh at the next open.
        File.AppendAllText(LogPath, new string('y', 5000));
        Log.OpenFile(LogPath, rotateBytes: 4000);
        Log.Info("next session");
        // The path is read while the log is open; getting the usual name shows that the earlier
        // close gave up ownership.
        string path = Log.FilePath;
        Log.CloseFile();
        Assert.Equal(LogPath, path);
        Assert.Contains("next session", File.ReadAllText(LogPath));
        Assert.DoesNotContain("yyyy", File.ReadAllText(LogPath));
        Assert.Contains("yyyy", File.ReadAllText(old));
    }

    public override void Dispose()
    {
        // The log is closed first, because an open file can keep the folder from being deleted.
        Log.CloseFile();
        base.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
