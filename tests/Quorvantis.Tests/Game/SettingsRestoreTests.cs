/*
 * Changes one option by tapping it, closes the game, and starts a second one on the same folder to
 * see whether the option held. The shown helper turns an option into one string that joins what
 * the screen displays with the setting in force, so a single comparison covers both. The two games
 * run one after the other and share nothing but the temporary folder's contents and whatever
 * static state the game keeps.
 */
using Quorvantis.core;
using Quorvantis.Tests.HostStorage;
using Quorvantis.ui.screens;

namespace Quorvantis.Tests.Game;

/// <summary>What the player set on the options screen is still set when the game is started again.</summary>
[Collection(GameCollection.Name)]
public sealed class SettingsRestoreTests
{
    /// <summary>Each change, and what the options screen and the setting read once it is made.</summary>
    public static TheoryData<string, string> Changes => new()
    {
        { "language", Language.GERMAN_LANG_ID },
        { "music", "off / off / silent" },
        { "sound effects", "off / off" },
        { "colour-blind mode", "on / on" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void a_change_on_the_options_screen_holds_at_the_next_launch(string change, string changed)
    {
        using var folder = new TempFolder();
        string shownAfterChange;
        // The block ends the first game before the second opens the same folder.
        using (var game = new GameRig(folder.Path))
        {
            var options = openOptions(game);
            var before = shown(game, change);
            // Makes sure the new value is not the starting one, or the test could pass without any
            // change.
            Assert.DoesNotContain(changed, before);
            switch (change)
            {
                case "language":
                {
                    var dropdown = options.languageSelectorDropdown!;
                    game.Tap(dropdown);
                    // The dropdown's items can be tapped only once it is open.
                    Assert.True(dropdown.IsExpanded);
                    // Relies on the items standing in the same order as supportedLanguages. A
                    // missing German would give index -1 and throw here.
                    game.Tap(dropdown.Items[LocalizationManager.supportedLanguages.ToList().FindIndex(l => l.getLanguageId() == Language.GERMAN_LANG_ID)]);
                    break;
                }
                case "music":
                    game.Tap(options.backgroundMusicButton!.button!);
                    break;
                case "sound effects":
                    game.Tap(options.soundEffectsButton!.button!);
                    break;
                // Takes any change without a case of its own, here the colour-blind mode; shown
                // has the same fallback, so a new row needs an arm in both.
                default:
                    game.Tap(options.colorblindModeButton!.button!);
                    break;
            }
            // Kept outside the block as the value the next launch has to reproduce in full, not
            // just the fragment from the table.
            shownAfterChange = shown(game, change);
            Assert.NotEqual(before, shownAfterChange);
            Assert.Contains(changed, shownAfterChange);
            Assert.Empty(game.Errors);
        }

        using (var game = new GameRig(folder.Path))
        {
            // The options screen is opened again because shown reads its controls as well as the
            // settings.
            openOptions(game);
            Assert.Equal(shownAfterChange, shown(game, change));
            Assert.Empty(game.Errors);
        }
    }

    private static OptionsScreen openOptions(GameRig game)
    {
        game.ArriveAt(SCREEN_TYPE.MAIN_HOME_SCREEN);
        game.Tap(game.Screens.home.optionsButton!);
        game.ArriveAt(SCREEN_TYPE.OPTIONS_SCREEN);
        return game.Screens.options;
    }

    /// <summary>What the options screen shows for the change (the title in the language), with the setting the game runs on.</summary>
    private static string shown(GameRig game, string change)
    {
        var options = game.Screens.options;
        // The first word comes from the button's picture, the second from the setting, so a button
        // that disagrees with its setting gives "on / off" and fails the match.
        static string onOff(OnOffButton b, bool setting) => $"{(b.onState!.ActiveInHierarchy ? "on" : "off")} / {(setting ? "on" : "off")}";
        // Music adds whether the source is really playing, so switching it off must read "off /
        // off / silent". A missing audio manager or source also counts as silent.
        return change switch
        {
            "language" => $"{options.optionsTitleText!.text} / {LocalizationManager.currentLanguage?.getLanguageId()}",
            "music" => onOff(options.backgroundMusicButton!, Settings.allowBackgroundMusic)
                       + (AudioManager.audioManager?.backgroundMusicAudioSource?.IsPlaying == true ? " / playing" : " / silent"),
            "sound effects" => onOff(options.soundEffectsButton!, Settings.allowSoundEffects),
            _ => onOff(options.colorblindModeButton!, Settings.isColorBlindMode),
        };
    }
}
