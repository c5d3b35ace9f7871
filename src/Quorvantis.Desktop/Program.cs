using Quorvantis.core;
using Quorvantis.Desktop.Checks;
using Quorvantis.Host;
using Quorvantis.Host.Audio;
using Quorvantis.Host.Resources;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Services;
using Quorvantis.tools;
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
        // Developer detail (start-up phases, board input) is written for test drivers and on request.
        log.DebugEnabled = options.control != null || Environment.GetEnvironmentVariable("QUORVANTIS_DEBUG") == "1";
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
            if (!BuildScene(scene, options, window))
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

    /// <summary>The scene the options ask for: the game (from home, the remembered level or a named level), a tool or a render check.</summary>
    private static bool BuildScene(Scene scene, DesktopOptions options, DesktopWindow window)
    {
        switch (options.scene)
        {
            case "authoring":
                AuthoringScene.build(scene, window.TextLayout);
                return true;
            case "prototype":
                PrototypeScene.build(scene, window.TextLayout);
                return true;
            case "shapes-test":
                ShapesTestScene.build(scene);
                return true;
            case "render-check":
                RenderCheckScene.build(scene, window.TextLayout);
                return true;
            case "board-preview":
                return BoardPreviewScene.build(scene, options.level!, options.theme, options.colourBlind, scene.Log) || UnknownLevel(options.level);
        }
        var start = options.scene switch
        {
            "quick-start" => GameStart.rememberedLevel,
            "play" when options.level != null => GameStart.level(options.level),
            "play" => GameStart.rememberedLevel,
            _ => GameStart.home,
        };
        return GameComposition.build(scene, start, window.TextLayout) != null || UnknownLevel(options.level);
    }

    private static bool UnknownLevel(string? level)
    {
        Console.Error.WriteLine($"quorvantis: no campaign level is called {level}.");
        return false;
    }
}
