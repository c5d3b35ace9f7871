/*
 * Walks through the supported languages and checks how the home screen and the signed-out message
 * name the leaderboards. One game serves the whole loop: each pass switches language, compares the
 * button's label, taps it, reads the message and closes it again. Titles and messages gather in
 * sets, whose sizes at the end show how many distinct wordings were found.
 */
using System.Text.RegularExpressions;
using Quorvantis.core;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.UI;
using Quorvantis.services;
using Quorvantis.ui.dialogs;
using Quorvantis.ui.screens;

namespace Quorvantis.Tests.Game;

/// <summary>How a computer's game names its leaderboards, which stay on the computer, in every language.</summary>
[Collection(GameCollection.Name)]
public sealed class LeaderboardNamingTests
{
    [Fact]
    public void in_every_language_home_and_the_signed_out_message_name_the_leaderboards_and_no_store()
    {
        // Sign-in is made to fail before the game is built, so that tapping the leaderboard button
        // brings up the signed-out message.
        using var game = new GameRig(platform: p =>
        {
            ((OfflineGameServices)p.GameServices).signInAnswer = false;
            return p;
        });
        game.ArriveAt(SCREEN_TYPE.MAIN_HOME_SCREEN);
        var home = game.Screens.home;
        var label = home.leaderboardButtonObject!.Find<GameServicesIconChanger>()!.gameServicesNameTextGUI!;
        var languages = LocalizationManager.getSupportedLanguages().ToList();
        Assert.Equal(11, languages.Count);
        var titles = new HashSet<string>();
        var messages = new HashSet<string>();
        for (var i = 0; i < languages.Count; i++)
        {
            var id = languages[i].getLanguageId();
            // The loop index doubles as the selector's value.
            LocalizationManager.onLanguageSelectorValueChanged(i);
            game.Run(0.1);
            var title = LocalizationManager.getLocalizedTextForCurrentLanguage(LocalizationKeys.LEADERBOARDS_TITLE);
            titles.Add(title);
            Assert.Equal(LocalizationManager.getLocalizedTextWrappedInCorrectFont(LocalizationKeys.LEADERBOARDS_TITLE), label.text);

            game.Tap(home.leaderboardButton!);
            game.Run(0.5);
            var box = InGameCustomDialog.currentCustomDialogManager!.topDialogueBox;
            Assert.True(box != null, $"{id}: no message after the leaderboard tap");
            var message = box!.messageTextGUI!.text!;
            var off = LocalizationManager.getLocalizedTextForCurrentLanguage(LocalizationKeys.GAME_SERVICES_LOCAL_LEADERBOARDS_OFF);
            messages.Add(off);
            // Contains is used because the shown text may carry more than the plain localized
            // sentence.
            Assert.Contains(off, message);
            // Searches the active labels of the whole scene, not just the message; a null text
            // counts as empty.
            var named = game.Scene.FindAll<TextLabel>().Where(l => l.SceneObject.ActiveInHierarchy && Regex.IsMatch(l.text ?? "", "Google|Play Games|Play Store", RegexOptions.IgnoreCase))
                .Select(l => l.SceneObject.Name + " '" + l.text + "'").ToList();
            Assert.True(named.Count == 0, $"{id}: {string.Join("; ", named)}");
            // The message must be gone before the next pass, or topDialogueBox could still hold
            // this language's box.
            game.PressBack();
            game.Run(0.5);
            Assert.Null(InGameCustomDialog.currentCustomDialogManager!.topDialogueBox);
        }
        // Each language has its own words (the two Chinese scripts share the title).
        Assert.Equal(10, titles.Count);
        Assert.Equal(11, messages.Count);
        Assert.Empty(game.Errors);
    }
}
