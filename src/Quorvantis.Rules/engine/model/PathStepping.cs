using System.Numerics;

namespace Quorvantis.engine.model;

/// <summary>Back-and-forth walking of a path of cells, shared by moving tiles and blockers.</summary>
internal static class PathStepping
{
    /// <summary>Index of the first path cell equal to (row, column); -1 when the cell is not on the path.</summary>
    public static int getCurrentIndex(List<Vector2>? path, int row, int column)
    {
        if (path == null)
        {
            return -1;
        }
        for (int i = 0; i < path.Count; i++)
        {
            if ((int)path[i].X == row && (int)path[i].Y == column)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>The next index in the given order, turning back (and changing the order) at either end.</summary>
    public static int getNextIndexAndSetOrder(int currentIndex, int pathLength, ref MOVEMENT_ORDER order)
    {
        int next = order == MOVEMENT_ORDER.STRAIGHT_ORDER ? currentIndex + 1 : currentIndex - 1;
        if (next < 0)
        {
            order = MOVEMENT_ORDER.STRAIGHT_ORDER;
            return 1;
        }
        if (next >= pathLength)
        {
            order = MOVEMENT_ORDER.REVERSE_ORDER;
            return pathLength - 2;
        }
        return next;
    }
}
