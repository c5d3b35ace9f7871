using Quorvantis.engine.model;

namespace Quorvantis.engine.levelformat;

/// <summary>The floor of one level cell; <see cref="previousFloorType"/> names the floor a bomb removed.</summary>
public class FloorCreationInfo
{
    public FLOOR_TYPE floorType = FLOOR_TYPE.NONE;
    public FLOOR_TYPE previousFloorType = FLOOR_TYPE.NONE;
}
