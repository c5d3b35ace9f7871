/*
 * Runs the real game on home folders prepared to be shared, linked elsewhere or impossible to
 * write, and checks its exit code, messages and files. Each test takes its folder from a
 * DesktopProcess. That object also runs the game to its end where only the result matters, while
 * GameDriver keeps a game alive where the test must act during the run. Links have to be in place
 * before the game starts.
 */
using System.Diagnostics;
using Quorvantis.Host;
using Quorvantis.Tests.Game;

namespace Quorvantis.Tests.Window;

/// <summary>The real executable with its data and state folders in awkward shapes: shared, unwritable, linked out.</summary>
[Collection(GameCollection.Name)]
public sealed class DataFolderWindowTests
{
    [WindowFact]
    public void a_second_game_on_the_same_folder_says_so_and_exits_until_the_first_one_is_gone()
    {
        using var run = new DesktopProcess();
        var home = new Dictionary<string, string> { [AppPaths.HomeVariable] = run.Home };
        using var first = GameDriver.StartIn(run.Home);
        first.UntilLog("Screen shown: MAIN_HOME_SCREEN");
        // Rereads the log at each call and counts a line expected once per start. A count that
        // stays at 1 shows that the refused second game neither added its own start nor emptied
        // the first game's log.
        int Starts() => first.LogText().Split('\n').Count(l => l.Contains("Sound is switched off for this run"));
        Assert.Equal(1, Starts());

        var (code, _, stderr) = run.Run(new[] { "--mute", "--frames", "1" }, WindowEnvironment.Display(), environment: home);

        Assert.True(code == 75, $"exit {code}: {stderr}");
        Assert.Contains("already running", Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.Equal(1, Starts());
        // The first game must still answer its driver after the second was turned away.
        first.Frames(1);

        // Killed, the first game holds nothing: the system let go of its lock.
        using (var game = Process.GetProcessById(first.ProcessId))
        {
            game.Kill();
            // Kill only asks for the end; without the wait the next start could meet a lock that
            // is still held.
            game.WaitForExit();
        }
        var again = run.Run(new[] { "--mute", "--frames", "1" }, WindowEnvironment.Display(), environment: home);
        Assert.True(again.exitCode == 0, $"exit {again.exitCode}: {again.stderr}");
    }

    [WindowFact]
    public void the_log_and_the_analytics_file_never_write_through_a_link_at_their_names()
    {
        using var run = new DesktopProcess();
        var state = Directory.CreateDirectory(run.PathInHome("state")).FullName;
        // The link targets lie in the home but not in the state folder, so a write through a link
        // would show up as changed text there.
        var outside = Directory.CreateDirectory(run.PathInHome("outside")).FullName;
        var names = new[] { "log.txt", "analytics.log" };
        foreach (var name in names)
        {
            File.WriteAllText(Path.Combine(outside, name), "not the game's\n");
            File.CreateSymbolicLink(Path.Combine(state, name), Path.Combine(outside, name));
        }

        var (code, _, stderr) = run.Run(new[] { "--mute", "--frames", "30" }, WindowEnvironment.Display());

        Assert.True(code == 0, $"exit {code}: {stderr}");
        foreach (var name in names)
        {
            Assert.Equal("not the game's\n", File.ReadAllText(Path.Combine(outside, name)));
            var own = new FileInfo(Path.Combine(state, name));
            // LinkTarget is null for an ordinary file, so this demands a real file in the link's
            // place, not merely a missing link.
            Assert.True(own.Exists && own.LinkTarget == null, $"{name} is still a link");
            Assert.Contains($"{name} was a symbolic link", stderr);
        }
        // Replacing the links is not enough: this run's own entries must have reached the new
        // files.
        Assert.Contains("session\tstart", File.ReadAllText(Path.Combine(state, "analytics.log")));
        Assert.Contains("Screen shown: MAIN_HOME_SCREEN", File.ReadAllText(Path.Combine(state, "log.txt")));
    }

    [WindowFact]
    public void a_save_that_keeps_failing_is_one_line_on_standard_error_and_one_story_in_the_log()
    {
        using var run = new DesktopProcess();
        // Nothing can be created in /sys, not even by root: every save fails on its temporary file.
        File.CreateSymbolicLink(run.PathInHome("data"), "/sys");
        using var game = GameDriver.StartIn(run.Home);
        game.UntilLog("Screen shown: MAIN_HOME_SCREEN");

        // Over a minute and a half the store tries again at growing pauses, and once more as the game closes.
        game.Frames(90 * 60);
        var (code, log) = game.Close();

        Assert.Equal(0, code);
        var said = game.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Single with a condition lets other lines stand on standard error but allows one about
        // the failed save, and that line must name the temporary file.
        Assert.Contains(".tmp", Assert.Single(said, l => l.Contains("Preferences could not be saved")));
        Assert.DoesNotContain(said, l => l.TrimStart().StartsWith("at ", StringComparison.Ordinal));
        var logged = log.Split('\n').Where(l => l.Contains("ERROR Preferences could not be saved")).ToList();
        // The 5400 frames make 90 seconds at 60 a second, enough for repeated attempts, yet the
        // error may be logged once only, with its stack trace kept to the log.
        Assert.Single(logged);
        Assert.Contains("   at ", log);
    }
}
