namespace Quorvantis.Tests.Window;

/// <summary>
/// What the window system does to the game's window from outside: a window manager minimising and closing it,
/// another client destroying it or cutting the game's connection.
/// </summary>
public sealed class WindowSystemWindowTests
{
    [ManagedDesktopTheory]
    [InlineData("the window manager's close")]
    [InlineData("SIGTERM")]
    public void a_minimised_game_closes_cleanly(string how)
    {
        using var desktop = ManagedDesktop.Open();
        using var game = GameProcess.StartAtHome(desktop.Display, args: "--mute");
        var window = desktop.Window("Quorvantis");
        desktop.Minimise(window);

        if (how == "SIGTERM")
        {
            game.Signal("TERM");
        }
        else
        {
            Assert.Equal(0, desktop.Tool("wmctrl", "-i", "-c", window).exitCode);
        }

        var code = game.ExitCode(TimeSpan.FromSeconds(20));
        Assert.True(code == 0, $"{how}: exit {code?.ToString() ?? "none in 20 s"}: {game.Stderr} {game.Log}");
        Assert.Equal(1, CrashSafetyWindowTests.SavedSessions(game.Home));
    }

    [XdotoolWindowFact]
    public void a_window_destroyed_from_outside_saves_and_ends_the_game_in_one_line()
    {
        AssertEndsSaved("windowclose", "its window was destroyed");
    }

    [XdotoolWindowFact]
    public void a_connection_to_the_display_cut_from_outside_saves_and_ends_the_game_in_one_line()
    {
        AssertEndsSaved("windowkill", "the connection to the display");
    }

    private static void AssertEndsSaved(string xdotoolCommand, string told)
    {
        var display = WindowEnvironment.Display();
        using var game = GameProcess.StartAtHome(display, args: "--mute");
        var window = WindowOf(display, game);

        Assert.Equal(0, ManagedDesktop.RunTool(display, "xdotool", xdotoolCommand, window).exitCode);

        var code = game.ExitCode(TimeSpan.FromSeconds(20));
        Assert.True(code == 4, $"{xdotoolCommand}: exit {code?.ToString() ?? "none in 20 s"}: {game.Stderr}");
        Assert.Contains(told, Assert.Single(game.StderrLines));
        Assert.Equal(1, CrashSafetyWindowTests.SavedSessions(game.Home));
    }

    /// <summary>
    /// The game's one window. A search walks every window of the shared display, and one that another test closes
    /// meanwhile makes xdotool give up with an X error and no result: it is asked again until it answers.
    /// </summary>
    private static string WindowOf(string display, GameProcess game)
    {
        var pid = game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        var answer = (exitCode: 0, output: "");
        while (DateTime.UtcNow < deadline)
        {
            answer = ManagedDesktop.RunTool(display, "xdotool", "search", "--sync", "--pid", pid);
            var ids = answer.output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            if (ids.Length == 1)
            {
                return ids[0];
            }
            Thread.Sleep(100);
        }
        Assert.Fail($"xdotool found no single window of the game (exit {answer.exitCode}, \"{answer.output.Trim()}\"): {game.Stderr}");
        return "";
    }
}
