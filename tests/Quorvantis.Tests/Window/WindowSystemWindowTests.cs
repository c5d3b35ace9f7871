namespace Quorvantis.Tests.Window;

/// <summary>What the window system does to the game's window from outside: a window manager minimising and closing it.</summary>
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
        Assert.Equal(0, desktop.Tool("xdotool", "windowminimize", "--sync", window).exitCode);
        Assert.Contains("Iconic", desktop.Tool("xprop", "-id", window, "WM_STATE").output);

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
}
