using Quorvantis.board;
using Quorvantis.core;
using Quorvantis.Desktop.Checks;
using Quorvantis.Host;
using Quorvantis.Host.Audio;
using Quorvantis.Host.Resources;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Services;
using Quorvantis.Host.Storage;
using Quorvantis.levels;
using Quorvantis.tools;
using Quorvantis.ui.graphics;

namespace Quorvantis.Desktop;

/// <summary>
/// The desktop executable. Exit codes: 0 the game ended (its window closed, it quit, its frames ran out or a
/// SIGTERM, SIGINT or SIGHUP closed it, or --help printed the options), 2 no display can be opened, 3 the game
/// could not start, 4 its window or the display went away while it ran (what it had
/// was saved), 64 a bad option or setting, 70 the game stopped on an error, 75 another game runs on the same
/// data folder. Every failure is one line on standard error; the log file has its details. Options and settings
/// are all checked before anything is written.
/// </summary>
public static class Program
{
    public const int ExitNoDisplay = 2;
    public const int ExitCannotStart = 3;
    public const int ExitWindowLost = 4;
    public const int ExitUsage = 64;
    public const int ExitStoppedOnError = 70;
    public const int ExitAlreadyRunning = 75;

    public static int Main(string[] args)
    {
        var startup = new StartupTimeline();
        DesktopOptions options;
        try
        {
            options = DesktopOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"quorvantis: {e.Message}");
            return ExitUsage;
        }
        if (options.help)
        {
            Console.Out.Write(Usage.Text);
            return 0;
        }
        try
        {
            // The edition is read once; a wrong setting stops here, before a window or a store is opened.
            ApplicationConstants.loadStoreVariant(Environment.GetEnvironmentVariable);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"quorvantis: {e.Message}");
            return ExitUsage;
        }
        if (AppPaths.SettingProblem(Environment.GetEnvironmentVariable) is { } pathProblem)
        {
            Console.Error.WriteLine($"quorvantis: {pathProblem}");
            return ExitUsage;
        }
        if (LevelRefusal(options) is { } refusal)
        {
            Console.Error.WriteLine($"quorvantis: {refusal}");
            return ExitUsage;
        }

        var problem = DesktopWindow.DisplayProblem(out var display);
        if (problem != null)
        {
            Console.Error.WriteLine(problem);
            return ExitNoDisplay;
        }
        startup.Mark("options and display");
        var paths = AppPaths.Resolve();
        // One game at a time on a data folder: a second one would write the store over the first one's.
        var fileCalls = UnixFiles.ForThisSystem;
        using var instance = FolderLock.Take(paths.DataRoot, fileCalls);
        if (instance.HeldElsewhere)
        {
            Console.Error.WriteLine($"Quorvantis is already running with the data folder {paths.DataRoot}; this one exits.");
            return ExitAlreadyRunning;
        }
        if (options.scene is "game" or "quick-start" or "play")
        {
            GameSounds.prepareInBackground(heard: !options.mute);
        }

        using var log = new Log(console: true, filePath: paths.LogFile, fileCalls: fileCalls);
        // Developer detail (start-up phases, board input) is written for test drivers and on request.
        log.DebugEnabled = options.control != null || Environment.GetEnvironmentVariable("QUORVANTIS_DEBUG") == "1";
        if (instance.Problem != null)
        {
            log.Warning($"The data folder could not be locked ({instance.Problem}); a second game started on it would not be stopped.");
        }
        var resources = ResourceStore.DefaultRoot();
        if (GameResourceFiles.problemWith(resources) is { } resourceProblem)
        {
            log.Console = false;
            log.Error($"The game could not start: {resourceProblem} Missing: {string.Join(", ", GameResourceFiles.missingFrom(resources))}");
            Console.Error.WriteLine($"Quorvantis could not start: {resourceProblem}");
            return ExitCannotStart;
        }
        var running = false;
        try
        {
            var window = new DesktopWindow(options, log, startup, display);
            // The game is put together on a worker thread while the window opens on this one; the window
            // waits for it before its first frame. Nothing it builds touches the window or the sound device.
            startup.BeginBeside();
            var built = Task.Run(() => BuildGame(options, window, paths, log, startup));
            var code = window.Run(() =>
            {
                var app = built.GetAwaiter().GetResult();
                running = app != null;
                return app;
            });
            return code;
        }
        catch (Exception e)
        {
            // The whole story goes to the log file; the console gets one line.
            log.Console = false;
            log.Error(running ? "The game stopped on an error." : "The game could not start.", e);
            Console.Error.WriteLine(running ? $"Quorvantis stopped on an error: {e.Message}" : $"Quorvantis could not start: {e.Message}");
            return running ? ExitStoppedOnError : ExitCannotStart;
        }
    }

    /// <summary>The game's scene with its services, built as the options ask; null when the named level does not exist.</summary>
    private static SceneApplication? BuildGame(DesktopOptions options, DesktopWindow window, AppPaths paths, Log log, StartupTimeline startup)
    {
        // A level file that does not read is a broken build: the game does not start without its levels.
        if (LevelData.readProblem() is { } levelDataProblem)
        {
            throw new InvalidOperationException("a level data file does not read: " + levelDataProblem.Message, levelDataProblem);
        }
        // fontconfig lists the installed fonts in its own process while the services are made.
        window.TextLayout.Fonts.Locator.ListInBackground();
        startup.MarkBeside("fonts");
        var scene = new Scene(log, options.seed is { } seed ? new HostRandom(seed) : null, paths);
        if (options.seed is { } schemeSeed)
        {
            scene.Services.Set(new BackgroundDraws(new Random(schemeSeed)));
        }
        scene.Services.Set(GamePreferences.openForPlayer(paths, log, fileCalls: UnixFiles.ForThisSystem));
        SceneServices.InstallResources(scene, ResourceStore.OpenDefault(log));
        SceneServices.InstallMainThreadQueue(scene, new MainThreadQueue(log));
        scene.Services.Set<IAudioBackend>(window.Audio);
        GameScene.attach(scene);
        startup.MarkBeside("services");
        if (!BuildScene(scene, options, window))
        {
            Console.Error.WriteLine($"quorvantis: {LevelRefusal(options) ?? "the level " + options.level + " cannot be opened."}");
            return null;
        }
        startup.MarkBeside("scene");
        return new SceneApplication(scene);
    }

    /// <summary>
    /// Why the level the options name cannot be opened (told before any window opens); null when it can or none is
    /// named. Play opens campaign levels; a board preview shows any level class whose data the game holds. When the
    /// level data does not read, that stops the start instead.
    /// </summary>
    private static string? LevelRefusal(DesktopOptions options)
    {
        if (options.level is not { } level || options.scene is not ("play" or "board-preview") || LevelData.readProblem() != null)
        {
            return null;
        }
        return LevelsByName.standingOf(level) switch
        {
            LevelsByName.Standing.Unknown => $"no level is called {level}.",
            LevelsByName.Standing.WithoutData => $"the level {level} has no level data in this game.",
            LevelsByName.Standing.OutsideCampaign when options.scene == "play" =>
                $"{level} is in no campaign chapter and cannot be played (--level {level} alone shows its board).",
            _ => null,
        };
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
                return BoardPreviewScene.build(scene, options.level!, options.theme, options.colourBlind, scene.Log);
        }
        var start = options.scene switch
        {
            "quick-start" => GameStart.rememberedLevel,
            "play" when options.level != null => GameStart.level(options.level),
            "play" => GameStart.rememberedLevel,
            _ => GameStart.home,
        };
        return GameComposition.build(scene, start, DesktopPlatform.create(scene), window.TextLayout) != null;
    }
}
