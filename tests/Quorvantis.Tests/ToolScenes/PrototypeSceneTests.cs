/*
 * Opens the prototype scene and checks that the objects in it match the plan they were built from.
 * GridCreator first makes a plan of cells and then one object per cell under a common parent; its
 * button replaces both. The camera test projects the planned board onto the screen.
 */
using Quorvantis.tools;

namespace Quorvantis.Tests.ToolScenes;

public class PrototypeSceneTests
{
    [Theory]
    [InlineData(7)]
    [InlineData(31)]
    public void BuildsTheBoardItPlannedAndTheButtonReplacesIt(int seed)
    {
        using var scene = ToolSceneDriver.open(s => PrototypeScene.build(s), 540, 960, seed);
        var creator = scene.Find<GridCreator>()!;
        var plan = creator.plan!;
        // This parent is kept across the rebuild, so the count after the tap would show leftover
        // cells of the old board.
        var board = creator.parentGridGO.Transform;
        Assert.Equal(creator.rows * creator.columns, board.ChildCount);
        foreach (var cell in plan.cells)
        {
            var o = creator.cellObjects[cell.row, cell.column]!;
            // A hole still has its cell object, which keeps the child count at rows × columns, but
            // it is inactive and has neither walls nor floor.
            Assert.Equal(!cell.isHole, o.ActiveSelf);
            Assert.Equal(cell.worldPosition, o.Transform.LocalPosition);
            Assert.Equal(cell.hasSidekick, o.FindChild("Occupant/Sidekick") != null);
            Assert.Equal(cell.hasResource, o.FindChild("Occupant/Resource") != null);
            Assert.Equal(!cell.isHole, o.FindChild("Boundary/Walls") != null && o.FindChild("Floor/Floor Tile") != null);
        }

        // The hero stands on its cell or floats towards the destination it was moved under.
        var heroHome = plan.heroDestination ?? plan.heroCell;
        Assert.Same(creator.cellObjects[heroHome.row, heroHome.column]!.FindChild("Occupant")!.Transform, creator.hero!.Transform.Parent);
        Assert.Equal(plan.heroDestination != null, creator.heroFloat != null);
        Assert.Equal(plan.cells.Cast<PrototypeCell>().Count(c => c.sidekickPulses), creator.pulses.Count);

        ToolSceneDriver.tap(scene, creator.createGridButton);
        Assert.NotSame(plan, creator.plan);
        Assert.Equal(creator.rows * creator.columns, board.ChildCount);
    }

    [Fact]
    public void TheCameraKeepsTheWholeBoardInsideTheAllowedArea()
    {
        using var scene = ToolSceneDriver.open(s => PrototypeScene.build(s), 540, 960);
        var creator = scene.Find<GridCreator>()!;
        var view = creator.cameraSetup.View();
        var allowed = creator.allowedArea;
        var b = creator.plan!.boardRectangle;
        // X and Y hold the lower corner on the ground plane, Z and W the extent. The board is flat
        // with straight edges, so its four corners stand for the whole.
        foreach (var (x, z) in new[] { (b.X, b.Y), (b.X + b.Z, b.Y), (b.X, b.Y + b.W), (b.X + b.Z, b.Y + b.W) })
        {
            var p = view.WorldToScreen(new System.Numerics.Vector3(x, 0f, z), 540, 960);
            Assert.True(allowed.Contains(new System.Numerics.Vector2(p.X, p.Y)), $"corner ({x}, {z}) is drawn at {p}, outside {allowed}");
        }
    }
}
