/*
 * Checks when a board counts as won and when a main piece has lost its floor, each on a board
 * built from text without any swipe.
 */
using Quorvantis.engine.model;
using Quorvantis.engine.rules;

namespace Quorvantis.Tests.Engine;

public class WinConditionTests
{
    /// <summary>
    /// An s on E or a z on H spoils the win, and so does a resource left over, even one without
    /// floor.
    /// </summary>
    [Theory]
    [InlineData("HY Hs / Ez Ez", true)]
    [InlineData("HY Hs / Ez Hz", false)]
    [InlineData("EY N- / H- N-", false)]
    [InlineData("HY N- / E- N-", true)]
    [InlineData("HY Hr / N- N-", false)]
    [InlineData("HY N- / N- .q", false)]
    [InlineData("hs HY", false)]
    [InlineData("eY HY", false)]
    [InlineData("hY eZ", true)]
    [InlineData("hY e-", false)]
    [InlineData("NY Nz / R- A-", false)]
    [InlineData("HY Hk / EK N-", true)]
    [InlineData("H- E- / NY N-", false)]
    [InlineData(".Y Hs", true)]
    [InlineData("hY Ho", true)]
    public void the_win_test(string board, bool won) =>
        Assert.Equal(won, new GeneralWinCondition().isWinConditionMet(Boards.build(board)));

    /// <summary>
    /// Neither an empty Grid nor null may count as won or throw.
    /// </summary>
    [Fact]
    public void a_board_without_tiles_is_not_won()
    {
        Assert.False(new GeneralWinCondition().isWinConditionMet(new Grid()));
        Assert.False(new GeneralWinCondition().isWinConditionMet(null));
    }

    /// <summary>
    /// The loss applies to either main piece, Y or Z; other pieces may lack a floor.
    /// </summary>
    [Theory]
    [InlineData(".Y N-", true)]
    [InlineData("NY .Z", true)]
    [InlineData("NY .w", false)]
    [InlineData("NY .s", false)]
    public void a_main_piece_without_floor_loses(string board, bool lost) =>
        Assert.Equal(lost, GameOverLogic.isAnyMainPieceWithoutFloor(Boards.build(board)));
}
