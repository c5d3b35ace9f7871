using System.Diagnostics;
using System.Globalization;
using System.Numerics;

namespace Quorvantis.Tests.Window;

/// <summary>Real pointer and key events go to the window under the pointer, so these tests run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealInputCollection
{
    public const string Name = "Real input events";
}

[Collection(RealInputCollection.Name)]
public sealed class RealInputWindowTests
{
    /// <summary>Runs xdotool with these words; fails the test with its output when it fails.</summary>
    private static string Xdotool(params string[] words)
    {
        var psi = new ProcessStartInfo(WindowEnvironment.XdotoolPath()!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var w in words)
        {
            psi.ArgumentList.Add(w);
        }
        psi.Environment["DISPLAY"] = WindowEnvironment.Display();
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(20_000), $"xdotool {string.Join(' ', words)} did not finish");
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', words)} failed with {p.ExitCode}: {stderr}");
        return stdout.Result.Trim();
    }

    [XdotoolWindowFact]
    public void a_click_and_a_key_quicker_than_a_frame_reach_the_game()
    {
        using var game = GameDriver.Start();
        game.UntilLog("Screen shown: MAIN_HOME_SCREEN");
        var play = game.RestingButton("/Play Button");
        var window = Xdotool("search", "--onlyvisible", "--pid", game.ProcessId.ToString(CultureInfo.InvariantCulture)).Split('\n')[0];
        game.UseDevices();
        game.Frames(1);

        // The game waits for its next command meanwhile, so the press and the release (and then the key's
        // press and release) arrive together in one event poll, as they do between two frames of a fast tap.
        string Pixel(float v) => ((int)v).ToString(CultureInfo.InvariantCulture);
        Xdotool("windowraise", window, "mousemove", "--window", window, Pixel(play.window.center.X), Pixel(play.window.center.Y), "click", "1");
        game.UntilLog("Screen shown: LEVEL_SELECTION_SCREEN");

        game.Frames(30);
        Xdotool("key", "--window", window, "Escape");
        game.UntilLog("Screen shown: MAIN_HOME_SCREEN");
        Assert.Equal(0, game.Close().exitCode);
    }
}
