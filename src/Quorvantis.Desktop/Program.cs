using Quorvantis.core;
using Quorvantis.Host;
using Quorvantis.Host.Scenes;

namespace Quorvantis.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        DesktopOptions options;
        try
        {
            options = DesktopOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"quorvantis: {e.Message}");
            return 64;
        }

        var problem = DesktopWindow.DisplayProblem();
        if (problem != null)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }

        var paths = AppPaths.Resolve();
        using var log = new Log(console: true, filePath: paths.LogFile);
        try
        {
            var window = new DesktopWindow(options, log);
            var scene = new Scene(log, paths: paths);
            if (options.level != null)
            {
                if (!LevelBoardScene.build(scene, options.level, options.theme, options.colourBlind, log))
                {
                    Console.Error.WriteLine($"quorvantis: no campaign level is called {options.level}.");
                    return 64;
                }
            }
            else
            {
                PlaceholderScene.build(scene, window.TextLayout);
            }
            return window.Run(new SceneApplication(scene));
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or FormatException or IOException)
        {
            log.Console = false;
            log.Error("The game could not start.", e);
            Console.Error.WriteLine($"Quorvantis could not start: {e.Message}");
            return 3;
        }
    }
}
