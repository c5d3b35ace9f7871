using Quorvantis.core;
using Quorvantis.engine.levelformat;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Services;
using Quorvantis.levels;
using Quorvantis.Tests.Fakes;
using Quorvantis.services;
using Quorvantis.Tests.CoreServices;

namespace Quorvantis.Tests.Services;

/// <summary>
/// A headless scene with the real campaign and statistics and every platform manager, over the recording fakes
/// (or this computer's own back-ends) with the stepped clock. Nothing has started until <see cref="start"/>.
/// </summary>
internal sealed class PlatformRig : IDisposable
{
    public readonly CoreFixture core = new();
    public readonly MainThreadQueue queue;
    public readonly RecordingServices fakes;
    public GridsData grids = null!;
    public StatisticsManager statistics = null!;
    public readonly RecordingPlatformDialogs dialogs = new();
    public List<(string title, string message)> messageBoxes => dialogs.messageBoxes;
    public List<(string title, string message, Action? rate, Action? cancel, Action? later)> rateBoxes => dialogs.rateBoxes;

    public PlatformRig(bool desktopBackEnds = false, Action<RecordingServices>? configure = null)
    {
        var texts = new LocalizationCore(new MemoryPlainStore(), FileTextResourceReader.forGameResources(), core.Log);
        texts.wake(AppStoreOption.ANDROID_GOOGLE_PLAY_STORE, DeviceLanguage.English);
        LocalizationManager.useCore(texts);
        core.Scene.Services.Set<IPlatformDialogs>(dialogs);
        queue = SceneServices.InstallMainThreadQueue(core.Scene, new MainThreadQueue(core.Log));
        fakes = new RecordingServices(core.Log, queue, () => core.Scene.Clock.Time);
        configure?.Invoke(fakes);
        core.Scene.Services.Set(desktopBackEnds ? Quorvantis.Desktop.DesktopPlatform.create(core.Scene) : fakes.AsPlatformServices());
        core.Scene.Build(s =>
        {
            var root = s.CreateObject("Managers");
            root.AddComponent<SynchronousNotificationCenter>();
            grids = root.AddComponent(new GridsData(() => CampaignChapters.buildChapterInfos(false)));
            root.AddComponent<SessionStatistics>();
            statistics = root.AddComponent<StatisticsManager>();
            PlatformServicesScene.build(s);
        });
        // A store page to rate at, as every edition with a store has.
        AppRatingReviewController.currentController!.getSetting =
            key => key == AppRatingReviewController.STORE_PAGE_URL_SETTING ? "https://store.example/details?id=" : null;
    }

    public LocalNotificationsManager reminders => LocalNotificationsManager.currentLocalNotificationsManager!;

    public NotificationsData reminderTexts => NotificationsData.currentNotificationsData!;

    /// <summary>Runs the start phase (and a frame for answers already posted).</summary>
    public void start() => core.Scene.Step();

    public void runSeconds(double seconds) => core.Scene.RunFrames((int)Math.Ceiling(seconds * 60) + 2);

    public CurrentGameStatistics record(int chapterIndex, int levelIndex, bool won = true, int starMarks = 0)
    {
        var chapter = grids.getChapterInfoAtIndex(chapterIndex)!;
        return new CurrentGameStatistics(chapter.chapterID!, chapter.getLevelCreationInfoAtIndex(levelIndex)!.levelID!)
        {
            isCompletedSuccessfully = won,
            currentStarMarks = starMarks,
            numMovesTotal = 5,
        };
    }

    /// <summary>Solves the first <paramref name="count"/> levels of the first chapter, each with the star marks given.</summary>
    public CurrentGameStatistics solve(int count, int starMarks = 6)
    {
        CurrentGameStatistics last = null!;
        for (var i = 0; i < count; i++)
        {
            last = record(0, i, true, starMarks);
            statistics.mergeAndSaveCurrentGameStatistics(last);
        }
        return last;
    }

    public void Dispose()
    {
        core.Dispose();
        LocalizationManager.useCore(null);
        Settings.allowVibration = true;
    }
}
