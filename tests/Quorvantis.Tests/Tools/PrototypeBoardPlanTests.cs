/*
 * Checks the board plan made from a row count, a column count and a random source: which cells are
 * holes, where the hero and its optional destination go, and how cells map to world positions. One
 * test covers the smallest board, one checks the placement rules over many seeds, and one fixes
 * the geometry.
 */
using System.Numerics;
using Quorvantis.Host;
using Quorvantis.tools;

namespace Quorvantis.Tests.Tools;

public class PrototypeBoardPlanTests
{
    [Fact]
    public void AOneCellBoardIsTheHeroAlone()
    {
        var plan = PrototypeBoardPlan.create(1, 1, new HostRandom(7));
        var cell = plan.cells[0, 0];
        Assert.Same(cell, plan.heroCell);
        Assert.False(cell.isHole || cell.hasSidekick || cell.hasResource);
        // The only cell is the hero's, so none is left for a destination, and without one there is
        // no midpoint either.
        Assert.Null(plan.heroDestination);
        Assert.Null(plan.heroMidpoint);
    }

    [Fact]
    public void TheHeroCellNeverHoldsAnythingElseAndTheDestinationIsAnEmptyCell()
    {
        int withDestination = 0;
        for (int seed = 0; seed < 50; seed++)
        {
            var plan = PrototypeBoardPlan.create(6, 5, new HostRandom(seed));
            var hero = plan.heroCell;
            Assert.False(hero.isHole || hero.hasSidekick || hero.hasResource);
            Assert.Single(plan.cells.Cast<PrototypeCell>(), c => c.isHeroCell);
            Assert.All(plan.cells.Cast<PrototypeCell>().Where(c => c.isHole), c => Assert.False(c.hasSidekick || c.hasResource || c.reversiTop));
            if (plan.heroDestination is { } d)
            {
                withDestination++;
                Assert.False(d.isHole || d.hasSidekick || d.hasResource || d.isHeroCell);
                var p = hero.worldPosition - d.worldPosition;
                Assert.Equal(new Vector3(p.X / 2, 1, p.Z / 2), plan.heroMidpoint);
            }
        }
        // The destination is optional, so its checks could be skipped for every seed; more than 40
        // of the 50 plans must have one.
        Assert.True(withDestination > 40);
    }

    [Fact]
    public void TheCameraFramesTheWholeBoard()
    {
        var plan = PrototypeBoardPlan.create(4, 7, new HostRandom(1));
        // With 4 rows and 7 columns the width is 7 and the height 4. The corner lies half a unit
        // before the first cell's centre, and columns run along x, rows along z.
        Assert.Equal(new Vector4(-0.5f, -0.5f, 7, 4), plan.boardRectangle);
        Assert.Equal(new Vector3(6, 0, 3), plan.cells[3, 6].worldPosition);
    }
}
