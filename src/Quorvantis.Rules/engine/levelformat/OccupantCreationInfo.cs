using Quorvantis.engine.model;

namespace Quorvantis.engine.levelformat;

/// <summary>The piece of one level cell and the piece it held before.</summary>
public class OccupantCreationInfo
{
    public OCCUPANT_TYPE occupantType = OCCUPANT_TYPE.NONE;
    public OCCUPANT_TYPE previousOccupantType = OCCUPANT_TYPE.NONE;
}
