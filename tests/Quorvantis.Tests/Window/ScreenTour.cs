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

    /// <summary>System locales to tour in, separated by commas ("pl_PL,ko_KR"); the system's own when unset.</summary>
    public const string LanguagesVariable = "QUORVANTIS_SCREEN_TOUR_LANGUAGES";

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
/// win panel and the loss panel; with QUORVANTIS_SCREEN_TOUR_LANGUAGES, in each of those languages, the open
/// language list and every tutorial page too.
/// </summary>
public sealed class ScreenTour
{
    private static (int w, int h)[] Sizes() =>
        Environment.GetEnvironmentVariable(ScreenTourFactAttribute.SizesVariable) is { Length: > 0 } sizes
            ? sizes.Split(',').Select(s => s.Split('x')).Select(p => (int.Parse(p[0]), int.Parse(p[1]))).ToArray()
            : new[] { (540, 960), (900, 700) };

    [ScreenTourFact]
    public void every_screen_at_both_window_sizes_into_a_folder_of_captures()
    {
        var folder = Path.GetFullPath(Environment.GetEnvironmentVariable(ScreenTourFactAttribute.FolderVariable)!);
        Directory.CreateDirectory(folder);
        // What each capture's texts do wrong, if anything: a list to read beside the pictures.
        var report = Path.Combine(folder, "text-findings.txt");
        File.WriteAllText(report, "");
        var tutorial = CampaignPicks.Chapters.SelectMany(c => c.levelCreationInfo!)
            .First(l => l.instructionsLocalizationKeys is { Count: > 0 }).levelID![..^"_ID".Length];
        var languages = (Environment.GetEnvironmentVariable(ScreenTourFactAttribute.LanguagesVariable) ?? "")
            .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        foreach (var language in languages.Length == 0 ? new string?[] { null } : languages)
        foreach (var size in Sizes())
        {
            var tag = language == null ? $"{size.w}x{size.h}" : $"{language}-{size.w}x{size.h}";
            GameDriver start(params string[] args) => language == null ? GameDriver.Start(args) : GameDriver.StartInLanguage(language + ".UTF-8", args);
            var n = 0;
            void shot(GameDriver game, string name, int settle = 30)
            {
                game.Frames(settle);
                var file = $"{tag}-{++n:D2}-{name}.png";
                File.Copy(game.Capture(name + ".png"), Path.Combine(folder, file), overwrite: true);
                var texts = game.Texts();
                var findings = TextFindings.Of(texts, size.h).Concat(TextFindings.Margins(texts, game.Layout(), TextFindings.LegiblePixels(size.h) / 4f)).ToList();
                File.AppendAllLines(report, findings.Select(f => $"{file}: {f}"));
            }

            using (var game = start("--size", $"{size.w}x{size.h}"))
            {
                game.UntilLog("Screen shown: MAIN_HOME_SCREEN");
                game.RestingButton("/Play Button");
                shot(game, "home");
                void visit(string button, string screen, string name, string restingOn)
                {
                    game.GoTo(button, screen, restingOn);
                    shot(game, name);
                }
                visit("/Play Button", "LEVEL_SELECTION_SCREEN", "level-selection", "/Next Button");
                game.Back("MAIN_HOME_SCREEN");
                visit("/Themes Button", "STYLE_SELECTION_SCREEN", "themes", "/Back Button");
                if (language != null)
                {
                    // The next theme, locked or to be chosen, with its message or its button.
                    game.Tap("/Style Selection Screen/Lower Half/Panel/Next Button Slot/Next Button");
                    game.RestingButton("/Style Selection Screen/Lower Half/Panel/Previous Button Slot/Previous Button");
                    shot(game, "themes-next");
                }
                game.Back("MAIN_HOME_SCREEN");
                visit("/Options Button", "OPTIONS_SCREEN", "options", "/Credits Button");
                if (language != null)
                {
                    var caption = game.Layout().Single(e => e.path.EndsWith("/Language Selector/Caption", StringComparison.Ordinal));
                    game.TapAt(caption.window.center);
                    shot(game, "language-list");
                    // A tap beside the list closes it, choosing nothing.
                    game.TapAt(new Vector2(2f, 2f));
                    game.Frames(20);
                }
                visit("/Credits Button", "CREDITS_SCREEN", "credits", "/Back Button");
                game.Back("OPTIONS_SCREEN");
                game.Back("MAIN_HOME_SCREEN");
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
                const string page = "/Tutorial/Tutorial Container/Tutorial Page";
                var pages = CampaignPicks.Find(tutorial).level.instructionsLocalizationKeys!.Count;
                for (var p = 2; language != null && p <= pages; p++)
                {
                    game.Tap(page);
                    game.UntilLog($"{InstructionsTextController.PageAtRestMessage}: {p} of {pages},");
                    shot(game, $"tutorial-{tutorial}-page-{p}");
                }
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
