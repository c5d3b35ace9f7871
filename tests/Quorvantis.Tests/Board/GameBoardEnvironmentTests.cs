/*
 * Runs GameBoardEnvironment against the real Settings and encrypted store of a CoreFixture, with
 * PulseLog in place of the device's vibration. Values are written through the environment and read
 * back from the store, so the key names and the stored form are checked as well as the round trip.
 */
using Quorvantis.board;
using Quorvantis.core;
using Quorvantis.Tests.CoreServices;
using Quorvantis.Tests.HostScene;

namespace Quorvantis.Tests.Board;

[Collection(SceneCollection.Name)]
public sealed class GameBoardEnvironmentTests
{
    private sealed class PulseLog : IVibrationPulses
    {
        public readonly List<string> pulses = new();

        public void lightVibrate() => pulses.Add("light");

        public void errorVibrate() => pulses.Add("error");
    }

    [Fact]
    public void the_board_reads_the_games_settings_keeps_the_theme_in_the_encrypted_store_and_pulses_through_what_it_is_handed()
    {
        using var core = new CoreFixture();
        core.Scene.Build(s => s.CreateObject("Managers").AddComponent<Settings>());
        var pulses = new PulseLog();
        var environment = new GameBoardEnvironment(pulses);
        try
        {
            Assert.False(environment.isColorBlindMode);
            // The override wins while the player's setting is still off, so this has to come
            // before the setting is switched on.
            Assert.True(new GameBoardEnvironment(pulses, alwaysColorBlind: true).isColorBlindMode);
            Settings.isColorBlindMode = true;
            Assert.True(environment.isColorBlindMode);
            environment.preferences.setString("LAST_USED_STYLE_KEY", "CHESS_STYLE");
            environment.preferences.setBool("CHESS_STYLE_STYLE_UNLOCKED_KEY", true);
            Assert.Equal("CHESS_STYLE", core.Encrypted.GetString("LAST_USED_STYLE_KEY"));
            // The store holds the flag as an integer, 1 for true.
            Assert.Equal(1, core.Encrypted.GetInt("CHESS_STYLE_STYLE_UNLOCKED_KEY"));
            Assert.Equal(0f, environment.totalStars);
            environment.errorVibrate();
            Assert.Equal(["error"], pulses.pulses);
        }
        finally
        {
            // The setting is static and would otherwise stay on for later tests, even after a
            // failed assertion.
            Settings.isColorBlindMode = false;
        }
    }
}
