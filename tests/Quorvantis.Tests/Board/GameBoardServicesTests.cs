/*
 * Checks that GameBoardServices.wire connects the static BoardServices to the game's settings,
 * encrypted store and vibration. Nothing is passed in, so the test reads everything through
 * BoardServices and must undo the wiring at the end.
 */
using Quorvantis.board;
using Quorvantis.core;
using Quorvantis.Tests.CoreServices;
using Quorvantis.Tests.HostScene;

namespace Quorvantis.Tests.Board;

[Collection(SceneCollection.Name)]
public sealed class GameBoardServicesTests
{
    [Fact]
    public void the_board_reads_the_games_settings_and_keeps_the_theme_in_the_encrypted_store()
    {
        using var core = new CoreFixture();
        core.Scene.Build(s => s.CreateObject("Managers").AddComponent<Settings>());
        try
        {
            GameBoardServices.wire();
            Settings.isColorBlindMode = true;
            Assert.True(BoardServices.isColorBlindMode());
            BoardServices.preferences.setString("LAST_USED_STYLE_KEY", "CHESS_STYLE");
            BoardServices.preferences.setBool("CHESS_STYLE_STYLE_UNLOCKED_KEY", true);
            Assert.Equal("CHESS_STYLE", core.Encrypted.GetString("LAST_USED_STYLE_KEY"));
            Assert.Equal(1, core.Encrypted.GetInt("CHESS_STYLE_STYLE_UNLOCKED_KEY"));
            Assert.Equal(0f, BoardServices.totalStars());
            // Compares the delegates by target method, so no vibration is set off.
            Assert.Equal((Action)Quorvantis.services.VibrationManager.errorVibrate, BoardServices.errorVibrate);
        }
        finally
        {
            Settings.isColorBlindMode = false;
            // Both the setting and the wiring are static, and are put back even when an assertion
            // fails.
            BoardServices.reset();
        }
    }
}
