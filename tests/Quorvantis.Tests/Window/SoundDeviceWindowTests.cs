namespace Quorvantis.Tests.Window;

/// <summary>The game's sound device when there is no sound server, and when the server goes away while the game plays.</summary>
public sealed class SoundDeviceWindowTests
{
    [WindowFact]
    public void without_a_sound_server_the_game_plays_silently_and_says_so_in_one_line()
    {
        using var run = new DesktopProcess();

        var (code, stdout, stderr) = run.Run(new[] { "--frames", "20" }, WindowEnvironment.Display(),
            environment: new Dictionary<string, string> { ["PULSE_SERVER"] = "unix:" + run.PathInHome("no-such-socket") });

        Assert.True(code == 0, $"exit {code}: {stderr}");
        // Where a sound card answers without the server, the device opens and nothing is said.
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == 0 || lines is ["No audio device could be opened; the game runs without sound."], $"standard error: {stderr}");
        Assert.DoesNotContain("AUDIO", stdout);
    }

    [SoundServerWindowFact]
    public void a_sound_server_that_goes_away_does_not_keep_the_game_from_closing()
    {
        using var server = SoundServer.Start();
        using var game = GameDriver.StartWithSound(new Dictionary<string, string> { ["PULSE_SERVER"] = server.Address });
        game.UntilLog("Screen shown: MAIN_HOME_SCREEN");
        game.Frames(30);
        Assert.DoesNotContain("No audio device", game.LogText());

        server.Kill();
        game.Frames(10);
        var (code, log) = game.Close();

        Assert.True(code == 0, $"exit {code}: {log}");
        Assert.Equal(1, CrashSafetyWindowTests.SavedSessions(game.Home));
    }
}
