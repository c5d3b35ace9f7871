/*
 * Checks EditorGridModel, the editable picture of a board that the level editor shows.
 * createGridUIBasedonGrid fills one EditorTileState per tile, hand edits change only those states,
 * and changeGridBasedOnCurrentTileUI writes them into the grid and brings the shown texts up to
 * date. The last test runs the same path with the model attached to a GameGridEditorTool, which
 * builds and refreshes it.
 */
using Quorvantis.engine.model;
using Quorvantis.engine.rules;
using Quorvantis.Tests.Engine;
using Quorvantis.tools;

namespace Quorvantis.Tests.Tools;

public class EditorGridModelTests
{
    /// <summary>
    /// Returns the grid along with its model so that a test can write edits back into the very
    /// board the model was filled from.
    /// </summary>
    private static (Grid grid, EditorGridModel view) shown(params string[] rows)
    {
        var grid = GameGridEditorTool.createGridFromGridCreationInfo(Boards.describe(rows), _ => { });
        var view = new EditorGridModel();
        view.createGridUIBasedonGrid(grid);
        return (grid, view);
    }

    [Fact]
    public void CellsShowTheirFloorPieceAndBombMark()
    {
        var (_, view) = shown("NY R- A-", "B-* hz .-", "Er Hs eZ");
        var cells = view.currentTileUI;
        Assert.Equal("( 1 , 2 )", cells[1, 2].name);
        // Cast walks the two-dimensional array row by row, so the fourth text, "B", belongs to
        // cell (1, 0).
        Assert.Equal(new[] { "", "R", "RA", "B", "H", "", "", "", "H" }, cells.Cast<EditorTileState>().Select(c => c.floorText));
        Assert.Equal(EDITOR_CELL_COLOR.TRANSPARENT, cells[1, 2].floorColor);
        Assert.Equal(FLOOR_TYPE.NONE, cells[1, 2].currentFloorType);
        Assert.Equal(EDITOR_CELL_COLOR.HERO_MAIN, cells[0, 0].occupantColor);
        Assert.Equal(EDITOR_CELL_COLOR.ENEMY_SIDEKICK, cells[1, 1].occupantColor);
        Assert.Equal(EDITOR_CELL_COLOR.ENEMY_FLOOR, cells[2, 2].floorColor);
        Assert.True(cells[1, 0].bombMarkerShown && cells[1, 0].markRemovableByBomb);
        Assert.Equal(45f, cells[2, 0].occupantRotationDegrees);
        Assert.Equal(0f, cells[2, 1].occupantRotationDegrees);
    }

    [Fact]
    public void PortalsAreLetteredOnlyAsAPairAndAHandAddedOneJoinsAtTheWriteBack()
    {
        var (grid, view) = shown("P- N- N-");
        // One portal alone leads nowhere and stays without a letter until a second one exists.
        Assert.Equal("", view.currentTileUI[0, 0].floorText);
        view.currentTileUI[0, 2].currentFloorType = FLOOR_TYPE.PORTAL;
        view.changeGridBasedOnCurrentTileUI(grid);
        // Both labels change, including that of the untouched first cell, because the write-back
        // pairs the portals and then updates the model without a new build.
        Assert.Equal(("P1", "P2"), (view.currentTileUI[0, 0].floorText, view.currentTileUI[0, 2].floorText));
        Assert.NotNull(grid.portalPair);
    }

    [Fact]
    public void AWriteBackSetsFloorsPiecesAndMarks()
    {
        var (grid, view) = shown("NY .- N-");
        var cell = view.currentTileUI[0, 2];
        cell.currentOccupantType = OCCUPANT_TYPE.HERO_SIDEKICK;
        // The previous piece is written back too: NONE here must come out as a null
        // previousOccupant.
        cell.previousOccupantType = OCCUPANT_TYPE.NONE;
        cell.toggleBombMark();
        view.changeGridBasedOnCurrentTileUI(grid);
        var tile = Boards.at(grid, 0, 2);
        Assert.IsType<HeroSidekickOccupant>(tile.currentOccupant);
        Assert.Null(tile.previousOccupant);
        Assert.True(tile.isTileRemovableByBomb());
        Assert.Null(Boards.at(grid, 0, 1).floor);
        // The board text does not show the bomb mark, which is why the mark is checked on the tile
        // itself.
        Assert.Equal("NY .- Ns", Boards.show(grid));
    }

    [Fact]
    public void HandEditsCycleThroughTheKinds()
    {
        // ROAD_BLOCK is the last kind in both cycles, so one step wraps round to NONE and the next
        // reaches the first real kind, NORMAL or HERO.
        var cell = new EditorTileState(0, 0) { currentFloorType = FLOOR_TYPE.ROAD_BLOCK, currentOccupantType = OCCUPANT_TYPE.ROAD_BLOCK };
        cell.cycleFloor();
        Assert.Equal(FLOOR_TYPE.NONE, cell.currentFloorType);
        cell.cycleFloor();
        Assert.Equal(FLOOR_TYPE.NORMAL, cell.currentFloorType);
        cell.cycleOccupant();
        Assert.Equal(OCCUPANT_TYPE.NONE, cell.currentOccupantType);
        cell.cycleOccupant();
        Assert.Equal(OCCUPANT_TYPE.HERO, cell.currentOccupantType);
    }

    [Theory]
    [InlineData(0f, 100f, null)]
    [InlineData(100f, 0f, null)]
    [InlineData(110f, 300f, 50f)]
    [InlineData(400f, 65f, 30f)]
    public void SquareCellsFitTheContainer(float width, float height, float? side)
    {
        // The smaller fit wins: width 110 gives (110 - 10) / 2 = 50 against (300 - 5) / 2 = 147.5,
        // and height 65 gives (65 - 5) / 2 = 30. Without width or height there is no side, hence
        // null.
        Assert.Equal(side, EditorGridModel.getCellSide(width, height, 10f, 5f, 2, 2));
    }

    [Fact]
    public void TheGeneratorBuildsRefreshesAndTakesHandEditsThroughTheView()
    {
        var log = new List<string>();
        var tool = GeneratorTests.tool(4, GAME_TYPES.CONQUER, log);
        var view = new EditorGridModel();
        // The view must be attached before the grid is created, or the build would not be counted.
        tool.view = view;
        tool.createARandomEndPositionGrid();
        Assert.Equal(1, view.buildCount);
        tool.completeAllStepsInReverse();
        // One refresh per successful step and one at the end of the walk.
        Assert.Equal(tool.directionsChosen!.Count + 1, view.refreshCount);
        // The piece fields are cleared along with the floor change, so that no occupant from the
        // walk is left on the bomb cell.
        view.currentTileUI[0, 0].currentFloorType = FLOOR_TYPE.BOMB;
        view.currentTileUI[0, 0].currentOccupantType = OCCUPANT_TYPE.NONE;
        view.currentTileUI[0, 0].previousOccupantType = OCCUPANT_TYPE.NONE;
        tool.forceRefreshCurrentGridUIAfterManualChanges();
        Assert.IsType<BombFloor>(Boards.at(tool.grid!, 0, 0).floor);
    }
}
