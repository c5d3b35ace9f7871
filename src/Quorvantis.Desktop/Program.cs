using Quorvantis.core;
using Quorvantis.Host;
using Quorvantis.Host.Audio;
using Quorvantis.Host.Resources;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Services;
using Quorvantis.ui.graphics;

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
            Quorvantis.engine.model.EngineLog.sink = log.Info;
            scene.Services.Set(GamePreferences.openForPlayer(paths, log));
            SceneServices.InstallResources(scene, ResourceStore.OpenDefault(log));
            SceneServices.InstallMainThreadQueue(scene, new MainThreadQueue(log));
            scene.Services.Set<IAudioBackend>(window.Audio);
            GameScene.attach(scene);
            if (options.level != null)
            {
                if (!LevelBoardScene.build(scene, options.level, log))
                {
                    Console.Error.WriteLine($"quorvantis: no campaign level is called {options.level}.");
                    return 64;
                }
            }
            else
            {
                BuildScene(scene, options, window);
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

    /// <summary>The scene the options ask for; the game's own unless a check scene is named.</summary>
    private static void BuildScene(Scene scene, DesktopOptions options, DesktopWindow window)
    {
        switch (options.scene)
        {
            case "shapes-test":
                ShapesTestScene.build(scene);
                break;
            case "menus":
                Quorvantis.ui.screens.MenuScreens.buildApplication(scene, window.TextLayout);
                break;
            default:
                PlaceholderScene.build(scene, window.TextLayout);
                break;
        }
    }
}
