using Quorvantis.engine.model;

namespace Quorvantis.tools;

/// <summary>The editor's view of the board being generated: built anew for a new board, refreshed after every move, and the source of hand edits.</summary>
public interface IEditorGridView
{
    void createGridUIBasedonGrid(Grid currentGrid);

    void refreshGridUI(Grid currentGrid);

    /// <summary>Writes every cell's hand edits into the board, rebuilds its portal pair and refreshes the view.</summary>
    void changeGridBasedOnCurrentTileUI(Grid currentGrid);
}
