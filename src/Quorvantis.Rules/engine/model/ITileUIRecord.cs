namespace Quorvantis.engine.model;

/// <summary>What a tile's view object records of the piece it shows; the board view implements it on its tile views.</summary>
public interface ITileUIRecord
{
    /// <summary>The broad category of the piece the view shows.</summary>
    OCCUPANT_TYPE_BROAD_CATEGORY occupantTypeBroadCategoryUI { get; }

    /// <summary>The view holds a main-piece view.</summary>
    bool holdsCentricOccupantUI { get; }
}
