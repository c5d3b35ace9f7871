using Quorvantis.core;
using Quorvantis.Host;
using Quorvantis.Host.Audio;
using Quorvantis.Host.Resources;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Services;
using Quorvantis.tools;
using Quorvantis.ui;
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
        try
        {
            // The edition is read once; a wrong setting stops here, before a window or a store is opened.
            ApplicationConstants.loadStoreVariant(Environment.GetEnvironmentVariable);
        }
        catch (InvalidOperationException e)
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
            if (!BuildScene(scene, options, window, log))
            {
                return 64;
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

    /// <summary>The scene the options ask for; the game's own unless a check scene or a level is named.</summary>
    private static bool BuildScene(Scene scene, DesktopOptions options, DesktopWindow window, Log log)
    {
        if (options.scene == "play")
        {
            scene.Services.Set(window.TextLayout);
            if (Quorvantis.engine.session.SessionPlayScene.build(scene, options.level, ResourceStore.OpenDefault(log)) == null)
            {
                Console.Error.WriteLine($"quorvantis: no campaign level is called {options.level}.");
                return false;
            }
            return true;
        }
        if (options.level != null)
        {
            if (!LevelBoardScene.build(scene, options.level, options.theme, options.colourBlind, log))
            {
                Console.Error.WriteLine($"quorvantis: no campaign level is called {options.level}.");
                return false;
            }
            return true;
        }
        switch (options.scene)
        {
            case "authoring":
                AuthoringScene.build(scene, window.TextLayout);
                break;
            case "prototype":
                PrototypeScene.build(scene, window.TextLayout);
                break;
            case "shapes-test":
                ShapesTestScene.build(scene);
                break;
            case "quick-start":
                // Straight into the remembered level through the level transition (the menus come back with Escape).
                GameStartScene.build(scene, window.TextLayout);
                break;
            case "placeholder":
                PlaceholderScene.build(scene, window.TextLayout);
                break;
            default:
                // The game: the home screen first.
                Quorvantis.ui.screens.MenuScreens.buildApplication(scene, window.TextLayout);
                break;
        }
        return true;
    }
}
