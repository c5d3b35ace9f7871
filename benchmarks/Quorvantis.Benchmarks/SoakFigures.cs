/*
 * Plays the game from outside as a child process, over a line protocol: commands go to its
 * standard input and answers come back on its standard output. Send expects one answer line per
 * command, while NextButton reads a whole layout listing, so the two must never overlap or leave
 * lines unread. The level loop alternates them: find the button, tap it, wait for the next screen.
 * Report looks at the process from the operating system's side, through Linux's /proc.
 */
using System.Diagnostics;
using System.Globalization;

namespace Quorvantis.Benchmarks;

/// <summary>
/// A long session by hand: starts the desktop executable in its first campaign level, driven through its control
/// channel, taps the head-up display's next button level after level and prints the game's resident memory every
/// ten levels. Needs a display (run it under xvfb-run) and a Release build of the desktop executable (or the path of
/// its Quorvantis.Desktop.dll).
/// </summary>
public static class SoakFigures
{
    public static void print(int levels, string? desktopDll)
    {
        // Five steps up lead from bin/Release/net10.0 through the project and benchmarks folders
        // to the repository root.
        var dll = desktopDll ?? Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "src", "Quorvantis.Desktop", "bin", "Release", "net10.0", "Quorvantis.Desktop.dll"));
        if (!File.Exists(dll))
        {
            Console.Error.WriteLine($"Build the desktop executable first (dotnet build -c Release): {dll} is missing.");
            return;
        }
        var home = Path.Combine(Path.GetTempPath(), "quorvantis-soak-" + Guid.NewGuid().ToString("N"));
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { dll, "--control", "-", "--mute", "--scene", "play", "--level", "C1_L1" })
        {
            psi.ArgumentList.Add(a);
        }
        psi.Environment["QUORVANTIS_HOME"] = home;
        using var game = Process.Start(psi)!;
        // The error output is read and dropped, because a full pipe would block the game and with
        // it the next answer.
        game.ErrorDataReceived += (_, _) => { };
        game.BeginErrorReadLine();
        string Send(string command)
        {
            game.StandardInput.WriteLine(command);
            game.StandardInput.Flush();
            return game.StandardOutput.ReadLine() ?? throw new InvalidOperationException($"the game ended at '{command}'");
        }
        (float x, float y)? NextButton()
        {
            game.StandardInput.WriteLine("layout");
            game.StandardInput.Flush();
            (float, float)? found = null;
            // Reads on to "end" even after a match; a line left over would be taken for the answer
            // to the next command.
            for (var line = game.StandardOutput.ReadLine(); line != "end"; line = game.StandardOutput.ReadLine())
            {
                // At most seven pieces, so the path in the last one keeps its spaces, as in "Lower
                // Half".
                var words = (line ?? throw new InvalidOperationException("the game ended in a layout")).Split('\t')[0].Split(' ', 7);
                if (words[0] == "button" && words[5] == "interactable" && words[6].EndsWith("/Lower Half/Next", StringComparison.Ordinal))
                {
                    float Number(int i) => float.Parse(words[i], CultureInfo.InvariantCulture);
                    // The centre of the button: a left edge of 100 and a width of 40 give x = 120.
                    found = (Number(1) + Number(3) / 2, Number(2) + Number(4) / 2);
                }
            }
            return found;
        }
        try
        {
            Send("until-log Screen shown: 600");
            Console.WriteLine($"{"levels",6} {"resident MB",12}");
            Report(0, game.Id);
            for (var level = 1; level <= levels; level++)
            {
                var waited = 0;
                var at = NextButton();
                // Looks again after every 10 frames, up to 60 times, since the button may not be
                // there or interactable yet.
                for (; at == null && waited < 600; waited += 10)
                {
                    Send("frames 10");
                    at = NextButton();
                }
                if (at is not { } p)
                {
                    Console.Error.WriteLine($"No next button after level {level}.");
                    break;
                }
                var position = string.Create(CultureInfo.InvariantCulture, $"{p.x:0.#} {p.y:0.#}");
                Send($"down {position}");
                // A frame runs between press and release, so they do not arrive together.
                Send("frames 1");
                Send($"up {position}");
                Send("until-log Screen shown: 600");
                // The board's appear animation.
                Send("frames 90");
                if (level % 10 == 0)
                {
                    Report(level, game.Id);
                }
            }
            Send("close");
            Send("frames 1");
        }
        finally
        {
            // Runs after a failure too: the game gets 30 seconds to end by itself, then is killed,
            // and only then is its home folder deleted.
            game.StandardInput.Close();
            if (!game.WaitForExit(30_000))
            {
                game.Kill();
            }
            try
            {
                Directory.Delete(home, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static void Report(int levels, int pid)
    {
        var status = File.ReadAllLines($"/proc/{pid}/status");
        // The second word of the VmRSS line is the size in kB; 204800 prints as 200.0.
        var rss = status.First(l => l.StartsWith("VmRSS:", StringComparison.Ordinal)).Split(' ', StringSplitOptions.RemoveEmptyEntries)[1];
        Console.WriteLine($"{levels,6} {long.Parse(rss, CultureInfo.InvariantCulture) / 1024.0,12:F1}");
    }
}
