/*
 * Starts the built game as a separate process and judges it from outside, by its exit code,
 * standard error, log and saved files. The start-failure tests go through DesktopProcess, which
 * runs the program to its end and hands back its output. The signal and close tests hold a running
 * GameProcess or GameDriver, end it, and only then open the files in its home folder.
 * SavedSessions is the shared way to read the session count back. The classes in this collection
 * do not run in parallel with one another.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text;
using Quorvantis.core;
using Quorvantis.engine.model;
using Quorvantis.Host;
using Quorvantis.Host.Storage;
using Quorvantis.levels;
using Quorvantis.Tests.Game;

namespace Quorvantis.Tests.Window;

/// <summary>The real executable at start-up, on a signal and closed mid-animation: what is kept and what is said.</summary>
[Collection(GameCollection.Name)]
public sealed class CrashSafetyWindowTests
{
    /// <summary>Rows: what, arguments, extra settings, whether the test display is given, the exit code, a word of the line.</summary>
    public static TheoryData<string, string[], Dictionary<string, string>, bool, int, string> StartFailures => new()
    {
        { "a home of blanks", new[] { "--frames", "1" }, new() { ["QUORVANTIS_HOME"] = "  " }, false, 64, "QUORVANTIS_HOME" },
        { "a level for a scene without one", new[] { "--frames", "1", "--scene", "authoring", "--level", "NOPE" }, new(), true, 64, "--level" },
        { "a missing resource folder", new[] { "--frames", "1" }, new() { ["QUORVANTIS_RESOURCES"] = "/nonexistent" }, true, 3, "/nonexistent does not exist" },
        { "a resource folder without the game's files", new[] { "--frames", "1" }, new() { ["QUORVANTIS_RESOURCES"] = "{home}" }, true, 3, "Icons/" },
        { "a missing control file", new[] { "--frames", "1", "--control", "/nonexistent" }, new(), true, 3, "/nonexistent does not exist" },
        { "an endless input script", new[] { "--frames", "1", "--input-script", "/dev/zero" }, new(), true, 3, "longer than" },
        { "an unreachable display", new[] { "--frames", "1" }, new() { ["DISPLAY"] = ":1987" }, false, 2, "display" },
        { "a display name that is none", new[] { "--frames", "1" }, new() { ["DISPLAY"] = "garbage" }, false, 2, "display" },
        { "an unknown store edition", new[] { "--frames", "1" }, new() { ["QUORVANTIS_STORE_VARIANT"] = "nonsense" }, false, 64, "QUORVANTIS_STORE_VARIANT" },
        { "a relative home", new[] { "--frames", "1" }, new() { ["QUORVANTIS_HOME"] = "relative/home" }, false, 64, "QUORVANTIS_HOME" },
        { "a level the campaign does not have", new[] { "--frames", "1", "--scene", "play", "--level", "C9_L99" }, new(), true, 64, "C9_L99" },
        { "a board preview of a level the campaign does not have", new[] { "--frames", "1", "--level", "C9_L99" }, new(), true, 64, "C9_L99" },
        { "a level class without level data", new[] { "--frames", "1", "--scene", "play", "--level", "C2_L20" }, new(), true, 64, "C2_L20" },
        { "a board preview of a level class without level data", new[] { "--frames", "1", "--level", "C3_L7" }, new(), true, 64, "C3_L7" },
        { "a level that no campaign chapter lists", new[] { "--frames", "1", "--scene", "play", "--level", "C4A_L2" }, new(), true, 64, "C4A_L2" },
        { "a video-preview level", new[] { "--frames", "1", "--scene", "play", "--level", "VP_C_L1" }, new(), true, 64, "VP_C_L1" },
        { "a frame time that is no number", new[] { "--frames", "1", "--fixed-step", "NaN" }, new(), true, 64, "--fixed-step" },
        { "an input script that is a folder", new[] { "--frames", "1", "--input-script", "{home}" }, new(), true, 3, "could not start" },
        { "a script key given as a number", new[] { "--frames", "1", "--input-script", "{script}" }, new(), true, 3, "could not start" },
        { "a window wider and higher than X can make", new[] { "--frames", "1", "--size", "100000x100000" }, new(), true, 64, "--size" },
        { "a window size at the top of the integers", new[] { "--frames", "1", "--size", "2147483647x2147483647" }, new(), true, 64, "--size" },
        { "a resize larger than X can make", new[] { "--frames", "8", "--resize", "5:99999x99999" }, new(), true, 64, "--resize" },
        { "a GL driver that offers OpenGL 2.1 only", new[] { "--frames", "1" }, new() { ["MESA_GL_VERSION_OVERRIDE"] = "2.1" }, true, 3, "OpenGL 3.3" },
        { "no GL driver to load", new[] { "--frames", "1" }, new() { ["LIBGL_DRIVERS_PATH"] = "/nonexistent" }, true, 3, "OpenGL 3.3" },
        { "a Wayland socket and no X display", new[] { "--frames", "1" }, new() { ["WAYLAND_DISPLAY"] = "quorvantis-no-such-socket" }, false, 2, "DISPLAY" },
    };

    /// <summary>
    /// Exit codes group the rows: 64 for a bad option or setting, 2 for no usable display, 3 for a
    /// start that failed later. Rows that expect 64 without the test display also pin the order of
    /// checks, since the bad setting has to be reported ahead of the missing display.
    /// </summary>
    [WindowTheory]
    [MemberData(nameof(StartFailures))]
    public void a_failure_at_start_is_one_line_and_its_exit_code(string what, string[] args, Dictionary<string, string> settings, bool testDisplay, int exitCode, string word)
    {
        using var run = new DesktopProcess();
        var script = run.WriteScript("1 key 3");
        // The rows are static data, built before this run has a folder, so they carry {home} and
        // {script} as placeholders that are filled in here. Settings get only {home}.
        var arguments = args.Select(a => a.Replace("{home}", run.Home).Replace("{script}", script)).ToArray();
        var environment = settings.ToDictionary(s => s.Key, s => s.Value.Replace("{home}", run.Home));

        // With null the process is not given the test display, which leaves the DISPLAY or
        // WAYLAND_DISPLAY value of the row, if it has one, to decide the outcome.
        var (code, _, stderr) = run.Run(arguments, testDisplay ? WindowEnvironment.Display() : null, environment: environment);

        Assert.True(code == exitCode, $"{what}: exit {code}, not {exitCode}: {stderr}");
        // The split drops the empty piece after the final newline, so Single fails on silence as
        // well as on a second line, such as a stack trace.
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(word, line);
        var state = Path.Combine(run.Home, "state");
        if (exitCode == 3)
        {
            // The whole story is in the log: the exception's trace, every file missing, or what the display lacks.
            var log = File.ReadAllText(Path.Combine(state, "log.txt"));
            // The resource rows are picked by their description and must list a missing file that
            // the one line need not name. The OpenGL rows must repeat the line itself in the log,
            // and the remaining rows with code 3 must show a stack frame. Rewording a row's
            // description can therefore change what is checked.
            Assert.Contains(what.Contains("resource") ? "SVG/Backgrounds/" : word == "OpenGL 3.3" ? line : "   at ", log);
        }
        else if (exitCode == 64)
        {
            // A bad option or setting is told before anything is written.
            Assert.False(Directory.Exists(state), $"{what}: {state} was made");
        }
    }

    [WindowFact]
    public void a_level_file_that_does_not_read_stops_the_start_with_one_line_naming_the_file_the_level_and_the_line()
    {
        // A copy of the program in which one cell of a shipped level file has a floor letter the notation lacks.
        const string file = "family2.lvl";
        var lines = LevelData.readResourceText(file).Split('\n');
        int header = Array.FindIndex(lines, l => l.StartsWith("level ", StringComparison.Ordinal));
        // The first board row stands two lines below the level's header; the next assertion stops
        // the test if the file's layout changes.
        int row = header + 2;
        Assert.StartsWith("row 1: ", lines[row]);
        string level = lines[header].Split(' ')[1];
        // The search text runs from the header to the row, because the row alone could occur in
        // other levels while the header carries the level's name.
        var original = string.Join('\n', lines[header..(row + 1)]);
        // Only the character after "row 1: " changes: the old row is cut off the end, then put
        // back with Q in place of its eighth character. The rest of the row stays as shipped.
        var damaged = original[..^lines[row].Length] + "row 1: Q" + lines[row]["row 1: Q".Length..];
        using var run = new DesktopProcess();
        var program = run.CopyProgramReplacing(Encoding.UTF8.GetBytes(original), Encoding.UTF8.GetBytes(damaged));

        // The damaged file must stop a plain start and a start straight into a level alike, with
        // the same message.
        foreach (var args in new[] { new[] { "--frames", "30" }, new[] { "--frames", "30", "--scene", "play", "--level", "C1_L1" } })
        {
            var (code, _, stderr) = run.Run([.. args, "--mute"], WindowEnvironment.Display(), program: program);

            Assert.True(code == 3, $"{string.Join(' ', args)}: exit {code}, not 3: {stderr}");
            var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains($"{file}, level {level}, line {row + 1}: ", line);
        }
    }

    [WindowTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void a_signal_closes_the_game_as_its_window_does_and_keeps_the_last_write(string signal)
    {
        // The game counts the session as it starts; the store's own flush would write it two seconds later.
        using var game = GameProcess.StartAtHome(WindowEnvironment.Display(), args: "--mute");

        game.Signal(signal);

        // ExitCode gives null if the game is still running after 30 seconds; null is not equal to
        // 0, so a hang fails with its own wording.
        var code = game.ExitCode(TimeSpan.FromSeconds(30));
        Assert.True(code == 0, $"SIG{signal}: exit {code?.ToString() ?? "none in 30 s"}: {game.Stderr}");
        Assert.Equal(1, SavedSessions(game.Home));
    }

    /// <summary>The number of sessions the store under <paramref name="home"/> has counted.</summary>
    internal static int SavedSessions(string home)
    {
        // Reads the file directly, so call this once the game has ended, as the tests here do;
        // before that the last write may still be missing.
        var store = PreferenceStore.OpenFile(Path.Combine(home, "data", PreferenceStore.FileName), new Log(console: false));
        // The lookup answers null for every variable, which keeps the test process's own
        // environment from changing how the store is read.
        using var prefs = EncryptedPreferences.FromConfiguration(store, new Log(console: false), getEnv: _ => null);
        return prefs.GetInt(StatisticsSaveKeys.TOTAL_NUM_SESSIONS);
    }

    [WindowFact]
    public void a_signal_while_the_driver_is_silent_saves_and_ends_the_game_cleanly()
    {
        using var game = GameDriver.Start();
        game.UntilLog("Screen shown: MAIN_HOME_SCREEN");
        // After these frames the test asks for no more, so the signal arrives while the game has
        // no driver command to work on.
        game.Frames(10);

        var (code, log) = game.EndsOnSignal("TERM");

        Assert.True(code == 0, $"exit {code}: {log}");
        Assert.Contains("Closing on SIGTERM.", log);
        Assert.Equal(1, SavedSessions(game.Home));
    }

    [WindowFact]
    public void a_win_closed_before_its_panel_is_up_is_kept_in_the_statistics()
    {
        var level = CampaignPicks.Find("C1_L4");
        using var game = GameDriver.Start("--scene", "play", "--level", level.className);
        game.UntilLog("Screen shown: MAIN_GAME_PLAY_SCREEN");
        game.Frames(90);
        var board = new Vector2(270, 420);
        // Plays the level's own solution, one swipe per move, with 45 frames after each before the
        // next begins.
        foreach (var direction in CampaignPicks.SolutionSwipes(level.level))
        {
            // Screen coordinates grow downwards, so UP is negative: from (270, 420) it ends at
            // (270, 220). The last arm stands for down.
            var offset = direction switch
            {
                MOVEMENT_DIRECTION.LEFT => new Vector2(-200, 0),
                MOVEMENT_DIRECTION.RIGHT => new Vector2(200, 0),
                MOVEMENT_DIRECTION.UP => new Vector2(0, -200),
                _ => new Vector2(0, 200),
            };
            game.Swipe(board, offset);
            game.Frames(45);
        }
        game.UntilLog("Game finished: " + level.level.levelID + " won");

        // The close comes in the next frame, while the success animation plays.
        var (code, log) = game.Close();

        Assert.Equal(0, code);
        // Proves that the close came early enough: had the panel been shown, the win might have
        // been saved by then and the test would say nothing about closing.
        Assert.DoesNotContain("Screen shown: GAME_OVER_SCREEN", log);
        // The statistics call is static and takes no folder, so a rig on the closed game's home
        // has to exist before it is made.
        using var again = new GameRig(game.Home);
        Assert.Equal(1, LevelStatistics.retrieveStatistics(level.level.levelID!).totalTimesLevelPlayedSuccess);
    }
}
