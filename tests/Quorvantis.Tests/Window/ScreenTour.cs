using System.Numerics;
using Quorvantis.engine.model;
using Quorvantis.engine.session;
using static Quorvantis.Tests.Window.Walk;

namespace Quorvantis.Tests.Window;

/// <summary>
/// Runs only when QUORVANTIS_SCREEN_TOUR names a folder (benchmarks/capture-screens.sh sets it): the tour is
/// for looking at, by hand, not a check of the suite.
/// </summary>
public sealed class ScreenTourFactAttribute : FactAttribute
{
    public const string FolderVariable = "QUORVANTIS_SCREEN_TOUR";

    /// <summary>Other window sizes to tour instead, such as "1200x1000,540x960".</summary>
    public const string SizesVariable = "QUORVANTIS_SCREEN_TOUR_SIZES";

    /// <summary>A system language to tour in (a locale such as "ja_JP.UTF-8"); the default language when unset.</summary>
    public const string LanguageVariable = "QUORVANTIS_SCREEN_TOUR_LANG";

    public ScreenTourFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(FolderVariable)))
        {
            Skip = $"Run by hand: set {FolderVariable} to a folder (benchmarks/capture-screens.sh does).";
        }
        else if (WindowEnvironment.UnavailableReason() is { } reason)
        {
            Skip = "No display for window tests: " + reason;
        }
    }
}

/// <summary>
/// Every screen of the game, played in the real window at 540 x 960 and 900 x 700, written as PNG files into the
/// folder QUORVANTIS_SCREEN_TOUR names: home, level selection, themes, options, credits, the leaderboard panel, the
/// tutorial, a level with each special tile, a move half done, the solution question and the solution viewer, the
/// win panel and the loss panel.
/// </summary>
public sealed class ScreenTour
{
    private static (int w, int h)[] Sizes() =>
        Environment.GetEnvironmentVariable(ScreenTourFactAttribute.SizesVariable) is { Length: > 0 } sizes
            ? sizes.Split(',').Select(s => s.Split('x')).Select(p => (int.Parse(p[0]), int.Parse(p[1]))).ToArray()
            : new[] { (540, 960), (900, 700) };

    private static GameDriver start(params string[] args) =>
        Environment.GetEnvironmentVariable(ScreenTourFactAttribute.LanguageVariable) is { Length: > 0 } locale
            ? GameDriver.StartInLanguage(locale, args)
            : GameDriver.Start(args);

    [ScreenTourFact]
    public void every_screen_at_both_window_sizes_into_a_folder_of_captures()
    {
        var folder = Path.GetFullPath(Environment.GetEnvironmentVariable(ScreenTourFactAttribute.FolderVariable)!);
        Directory.CreateDirectory(folder);
        var tutorial = CampaignPicks.Chapters.SelectMany(c => c.levelCreationInfo!)
            .First(l => l.instructionsLocalizationKeys is { Count: > 0 }).levelID![..^"_ID".Length];
        foreach (var size in Sizes())
        {
            var tag = $"{size.w}x{size.h}";
            var n = 0;
            void shot(GameDriver game, string name, int settle = 30)
            {
                game.Frames(settle);
                File.Copy(game.Capture(name + ".png"), Path.Combine(folder, $"{tag}-{++n:D2}-{name}.png"), overwrite: true);
            }

            using (var game = start("--size", $"{size.w}x{size.h}"))
            {
                game.UntilLog("Screen shown: MAIN_HOME_SCREEN");
                game.RestingButton("/Play Button");
                shot(game, "home");
                void visit(string button, string screen, string name, string restingOn)
                {
                    game.Tap(button);
                    game.UntilLog("Screen shown: " + screen);
                    game.RestingButton(restingOn);
                    shot(game, name);
                }
                visit("/Play Button", "LEVEL_SELECTION_SCREEN", "level-selection", "/Next Button");
                game.Key("Escape");
                game.UntilLog("Screen shown: MAIN_HOME_SCREEN");
                visit("/Themes Button", "STYLE_SELECTION_SCREEN", "themes", "/Back Button");
                game.Key("Escape");
                game.UntilLog("Screen shown: MAIN_HOME_SCREEN");
                visit("/Options Button", "OPTIONS_SCREEN", "options", "/Credits Button");
                visit("/Credits Button", "CREDITS_SCREEN", "credits", "/Back Button");
                game.Key("Escape");
                game.UntilLog("Screen shown: OPTIONS_SCREEN");
                game.Key("Escape");
                game.UntilLog("Screen shown: MAIN_HOME_SCREEN");
                game.Tap("/Leaderboard Button");
                game.RestingButton("/Offline Leaderboards/Card/OK");
                shot(game, "leaderboards");
                game.Close();
            }

            Vector2 window = new(size.w, size.h);
            GameDriver level(string className)
            {
                var game = start("--scene", "play", "--level", className, "--size", $"{size.w}x{size.h}");
                game.UntilLog("Screen shown: MAIN_GAME_PLAY_SCREEN");
                game.UntilLog(GameController.BoardInputOpenMessage);
                return game;
            }

            using (var game = level(tutorial))
            {
                shot(game, $"tutorial-{tutorial}");
                game.Close();
            }
            foreach (var pick in CampaignPicks.OnePerSpecial())
            {
                using var game = level(pick.className);
                shot(game, $"special-{pick.what.Replace(' ', '-')}-{pick.className}");
                game.Close();
            }

            // A move half done, the solution question, the viewer's hints followed to the win panel.
            const string Solved = "C1_L5";
            using (var game = level(Solved))
            {
                var swipes = CampaignPicks.SolutionSwipes(CampaignPicks.Find(Solved).level);
                Walk.Swipe(game, window, swipes[0]);
                shot(game, "mid-move", settle: 8);
                game.UntilLog(GameController.BoardInputOpenMessage);
                game.Tap(PlayScreenButtons + "Solution");
                game.RestingButton("/Dialogue Box Screen/Panel/Button 1");
                shot(game, "dialog-solution-question");
                game.Tap("/Dialogue Box Screen/Panel/Button 1");
                game.UntilLog(GameController.BoardInputOpenMessage);
                for (var i = 0; i < swipes.Count; i++)
                {
                    Shown(game, $"hint {i + 1}", SolutionArrow);
                    if (i < 2)
                    {
                        shot(game, $"solution-viewer-step-{i + 1}", settle: 20);
                    }
                    Walk.Swipe(game, window, swipes[i]);
                    if (i + 1 < swipes.Count)
                    {
                        game.UntilLog(GameController.BoardInputOpenMessage);
                    }
                }
                game.UntilLog("Screen shown: GAME_OVER_SCREEN");
                game.RestingButton(Panel + "/Replay");
                shot(game, "win-panel");
                game.Close();
            }

            // The move limit used up.
            using (var game = level("C1_L4"))
            {
                var back = new[] { MOVEMENT_DIRECTION.LEFT, MOVEMENT_DIRECTION.RIGHT };
                for (var i = 0; i < 40; i++)
                {
                    Walk.Swipe(game, window, back[i % back.Length]);
                    if (game.TryUntilLog(GameController.BoardInputOpenMessage, 240) == null)
                    {
                        break;
                    }
                }
                game.UntilLog("Screen shown: GAME_OVER_SCREEN");
                game.RestingButton(Panel + "/Replay");
                shot(game, "loss-panel");
                game.Close();
            }
        }
    }
}
