using BenchmarkDotNet.Attributes;
using Quorvantis.engine.levelformat;
using Quorvantis.engine.model;
using Quorvantis.engine.rules;

namespace Quorvantis.Benchmarks;

/// <summary>
/// The engine's hot paths on a campaign-size board of 6 x 10 cells: one forward move plus the win test (a plain
/// slide, and a jump that flips a sidekick), and one undo snapshot plus its restore.
/// </summary>
[MemoryDiagnoser]
public class EngineBenchmarks
{
    private Grid slideBoard = null!;
    private Grid jumpBoard = null!;
    private Grid snapshotBoard = null!;
    private readonly ConquerGameTypeMoves moves = new(true);
    private readonly GeneralWinCondition winCondition = new();
    private bool toTheRight;

    private static GridCreationInfo board(params string[] rows)
    {
        var cells = new TileCreationInfo?[rows.Length, rows[0].Split(' ').Length];
        for (int r = 0; r < rows.Length; r++)
        {
            var tokens = rows[r].Split(' ');
            for (int c = 0; c < tokens.Length; c++)
            {
                var tci = new TileCreationInfo();
                tci.floorCreationInfo = new FloorCreationInfo
                {
                    floorType = tokens[c][0] switch { 'H' => FLOOR_TYPE.NORMAL_H, 'E' => FLOOR_TYPE.NORMAL_E, 'R' => FLOOR_TYPE.REVERSI, _ => FLOOR_TYPE.NORMAL },
                };
                var piece = tokens[c][1] switch
                {
                    'Y' => OCCUPANT_TYPE.HERO,
                    's' => OCCUPANT_TYPE.HERO_SIDEKICK,
                    'z' => OCCUPANT_TYPE.ENEMY_SIDEKICK,
                    _ => OCCUPANT_TYPE.NONE,
                };
                if (piece != OCCUPANT_TYPE.NONE)
                {
                    tci.occupantCreationInfo = new OccupantCreationInfo { occupantType = piece };
                }
                cells[r, c] = tci;
            }
        }
        return new GridCreationInfo { tilesCreationInfo = cells };
    }

    [GlobalSetup]
    public void setUp()
    {
        new FlipGameManager();
        new ConquerGameType();
        string[] rows =
        {
            "H- Hs E- Ez N- N- H- Hs E- Ez",
            "N- N- H- Hs E- Ez N- N- H- Hs",
            "E- Ez N- N- H- Hs E- Ez N- N-",
            "H- Hs E- Ez N- N- H- Hs E- Ez",
            "N- N- H- Hs E- Ez N- N- H- Hs",
            "E- Ez N- N- NY N- E- Ez N- N-",
        };
        slideBoard = LevelGridBuilder.createNonUIGridFromGridCreationInfo(board(rows), _ => { });
        var jumpRows = (string[])rows.Clone();
        jumpRows[5] = "E- Ez N- N- NY Nz N- Ez N- N-";
        jumpBoard = LevelGridBuilder.createNonUIGridFromGridCreationInfo(board(jumpRows), _ => { });
        snapshotBoard = LevelGridBuilder.createNonUIGridFromGridCreationInfo(board(rows), _ => { });
        Grid.trackMove(snapshotBoard);
    }

    /// <summary>The hero slides one cell, right and back left in turn, then the win test runs.</summary>
    [Benchmark]
    public bool SlideMoveAndWinTest()
    {
        toTheRight = !toTheRight;
        bool moved = toTheRight ? moves.moveRight(slideBoard) : moves.moveLeft(slideBoard);
        return moved & winCondition.isWinConditionMet(slideBoard);
    }

    /// <summary>The hero jumps one sidekick, right and back left in turn (the jump flips it), then the win test runs.</summary>
    [Benchmark]
    public bool JumpMoveAndWinTest()
    {
        toTheRight = !toTheRight;
        bool moved = toTheRight ? moves.moveRight(jumpBoard) : moves.moveLeft(jumpBoard);
        return moved & winCondition.isWinConditionMet(jumpBoard);
    }

    /// <summary>One undo snapshot of the 60-cell board and its restore.</summary>
    [Benchmark]
    public bool SnapshotAndRestore()
    {
        Grid.trackMove(snapshotBoard);
        return Grid.undo(snapshotBoard);
    }
}
