/*
 * These tests build small boards through BoardRig and check the resulting scene objects: their
 * places, materials, draw order, markers and animations. A board is written as two-character
 * cells, the first for the floor and the second for the piece, with rows parted by a slash. A test
 * shows a board, starts an action on rig.helper, advances the scene by frames or settles the
 * animation, and then reads the views by row and column. All three classes belong to the same
 * scene collection.
 */
using System.Numerics;
using Quorvantis.board;
using Quorvantis.engine.model;
using Quorvantis.engine.session;
using Quorvantis.Host.Rendering;
using Quorvantis.Tests.Engine;

namespace Quorvantis.Tests.Board;

[Collection(Quorvantis.Tests.HostScene.SceneCollection.Name)]
public sealed class BoardBuildTests
{
    /// <summary>
    /// One tile is one unit wide: x is the column less half of (columns - 1), and z is half of
    /// (rows - 1) less the row. For row 0, column 0 of 3 rows by 4 columns that gives x = 0 - 1.5 =
    /// -1.5 and z = 1 - 0 = 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, 0, 0f, 0f, "[ 0 , 0 ]")]
    [InlineData(3, 4, 0, 0, -1.5f, 1f, "[ -1.5 , 1 ]")]
    [InlineData(3, 4, 2, 3, 1.5f, -1f, "[ 1.5 , -1 ]")]
    [InlineData(2, 2, 1, 0, -0.5f, -0.5f, "[ -0.5 , -0.5 ]")]
    public void tiles_stand_centred_on_the_origin_with_row_0_farthest_and_are_named_by_x_and_z(int rows, int columns, int row, int column, float x, float z, string name)
    {
        var p = GridUICreationHelper.tilePosition(row, column, rows, columns);
        Assert.Equal(new Vector3(x, 0f, z), p);
        Assert.Equal(name, GridUICreationHelper.tileName(p));
    }

    [Fact]
    public void a_built_board_puts_each_view_at_its_tile_and_a_second_build_adds_nothing()
    {
        using var rig = new BoardRig();
        var grid = rig.show("NY N- Ns / N- .- NZ");
        var corner = rig.view(0, 0);
        Assert.Equal("[ -1 , 0.5 ]", corner.Name);
        Assert.Equal(new Vector3(-1f, 0f, 0.5f), corner.Transform.LocalPosition);
        // Inactive objects are included, so a second build that added hidden duplicates would be
        // caught as well.
        int Count<T>() where T : class => rig.helper.parentGridGO!.FindAll<T>(includeInactive: true).Count;
        var counts = (Count<TileUI>(), Count<GridBoundaryUI>(), Count<FloorUI>(), Count<ICentricOccupantUI>(), Count<ISidekickOccupantUI>(), Count<Quorvantis.Host.Rendering.SvgRenderer>());
        // Six tiles, but five boundaries and five floors, because the cell written .- is a hole;
        // the two main pieces are Y and Z.
        Assert.Equal((6, 5, 5, 2), (counts.Item1, counts.Item2, counts.Item3, counts.Item4));
        rig.helper.createGridUI(grid, rig.scheme, null, null);
        rig.scene.Step();
        Assert.Equal(counts, (Count<TileUI>(), Count<GridBoundaryUI>(), Count<FloorUI>(), Count<ICentricOccupantUI>(), Count<ISidekickOccupantUI>(), Count<Quorvantis.Host.Rendering.SvgRenderer>()));
        // The hole has walls no more than floor; the board is turned against the camera's tilt.
        Assert.Null(rig.view(1, 1).floorUI);
        Assert.Equal(-CameraSetup.CAMERA_TILT_YAXIS_ANGLE_IN_DEGREES, rig.helper.completeGridContainerGO!.Transform.LocalEulerY);
        // The base reaches half a unit beyond the 3 by 2 board in total on each axis. The height
        // is overwritten with 1 so that it takes no part in the comparison.
        Assert.Equal(new Vector3(3.5f, 1f, 2.5f), rig.helper.gridBoardBaseGO!.Transform.LocalScale with { Y = 1f });
    }

    [Fact]
    public void pieces_and_floors_share_their_sides_materials_so_a_new_scheme_recolours_the_board_without_a_rebuild()
    {
        using var rig = new BoardRig();
        rig.show("NY HZ Ns / Ez N- N-");
        var shared = rig.parts.sharedMaterials;
        var hero = rig.view(0, 0).centricOccupantUI as GenericCentricOccupantUI;
        // The cell HZ puts an enemy piece on a hero floor, so this floor must show the hero
        // material while the piece on it shows the enemy one. Floor and piece take their side
        // independently.
        var enemyFloor = rig.view(0, 1).floorUI!.floorBlockRenderer!;
        Assert.Same(shared.mainCentricMaterialHero, hero!.sharedMaterialRenderers[0]!.ShownMaterial);
        Assert.Same(shared.floorBoxMaterialHero, enemyFloor.ShownMaterial);
        Assert.Same(shared.mainCentricMaterialEnemy, ((GenericCentricOccupantUI)rig.view(0, 1).centricOccupantUI!).sharedMaterialRenderers[0]!.ShownMaterial);
        Assert.Same(shared.floorBoxMaterialEnemy, rig.view(1, 0).floorUI!.floorBlockRenderer!.ShownMaterial);

        var chess = rig.parts.styleManager.getStyleForStyleId(STYLE_ID.CHESS_STYLE)!;
        // Setting the scheme is the only action before the colours are read again from the same
        // renderers, so the change must arrive through the shared materials.
        rig.parts.colorSchemeManager.colorSchemeInforce = chess.preferedColorScheme;
        Assert.Equal(chess.preferedColorScheme!.heroGridColors.mainCentricColor, hero.sharedMaterialRenderers[0]!.ShownMaterial!.color);
        Assert.Equal(chess.preferedColorScheme.enemyGridColors.floorBaseBoxColor, rig.view(1, 0).floorUI!.floorBlockRenderer!.ShownMaterial!.color);
    }

    [Fact]
    public void main_pieces_draw_after_the_portal_depth_masks_which_show_on_portal_floors_only()
    {
        using var rig = new BoardRig();
        var grid = rig.show("NY P- N- / N- N- P-");
        var shared = rig.parts.sharedMaterials;
        // A higher queue draws later: floors at 2501 and 2503, then the masks at 3500, then main
        // pieces at 3520. The masks write depth only, so a piece drawn before them would not be
        // hidden by them.
        Assert.Equal(3500, shared.depthMaskMaterial.queue);
        Assert.Equal(3520, shared.mainCentricMaterialHero.queue);
        Assert.Equal((2501, 2503), (shared.floorBoxMaterialNeutral.queue, shared.floorTopPlaneMaterialNeutral.queue));
        Assert.Equal(ShaderKind.DepthOnly, shared.depthMaskMaterial.shader);
        var appear = rig.helper.runGridUIAppearAnimation(grid, 2f, rig.scheme, rig.scheme.primaryBackgroundStyle, false);
        // The masks are checked once the appear animation has finished, on both P floors and on
        // one plain floor.
        rig.settle(appear);
        Assert.True(rig.view(0, 1).floorUI!.depthMaskSceneObject!.ActiveSelf);
        Assert.True(rig.view(1, 2).floorUI!.depthMaskSceneObject!.ActiveSelf);
        Assert.False(rig.view(0, 0).floorUI!.depthMaskSceneObject!.ActiveSelf);
        Assert.Same(shared.depthMaskMaterial, rig.view(0, 1).floorUI!.depthMaskRenderer!.SharedMaterial);
    }

    [Fact]
    public void the_appear_drops_everything_in_within_its_duration_and_the_main_pieces_land_last()
    {
        using var rig = new BoardRig();
        var grid = rig.show("NY Ns N- / N- Nz NZ");
        var appear = rig.helper.runGridUIAppearAnimation(grid, 2f, rig.scheme, rig.scheme.primaryBackgroundStyle, false);
        Assert.InRange(appear.Duration, 1.7, 2.0);
        // Pieces start 20 units up, before any frame of the drop has run.
        Assert.Equal(20f, rig.view(0, 0).occupantParentGO!.Transform.LocalY);
        rig.scene.RunFrames(102);
        // Checked part-way, before the animation is settled: the sidekick is already down, resting
        // 0.01 above the floor's top. The main piece is checked only after settling, as it lands
        // last.
        Assert.Equal(BoardTemplates.FloorHeight + 0.01f, rig.view(0, 1).occupantParentGO!.Transform.LocalY, 3);
        rig.settle(appear);
        Assert.Equal(BoardTemplates.FloorHeight + 0.01f, rig.view(0, 0).occupantParentGO!.Transform.LocalY, 4);
        Assert.Equal(Vector3.Zero, rig.view(1, 2).floorParentGO!.Transform.LocalEulerAngles);
        // The base is coloured through a material of its own, so this reads OwnMaterial and not a
        // shared one.
        Assert.Equal(rig.scheme.primaryBackgroundStyle.boardTableBaseColor, rig.helper.gridBoardBaseGO!.Get<Renderer>()!.OwnMaterial!.color);
    }

    [Fact]
    public void colour_blind_markers_show_on_enemy_floors_and_every_piece_not_of_the_hero_side_only_in_colour_blind_mode()
    {
        using var rig = new BoardRig();
        var grid = rig.show("NY Es NZ / Nz Hs N-");
        rig.helper.setupColorblindMarkersOnGrid(grid);
        Assert.False(rig.view(0, 2).centricOccupantUI!.getColorBlindMarkerSceneObject()!.ActiveSelf);
        rig.environment.colorBlind = true;
        // The same call as before, repeated after the flag changes; the marker on the enemy piece
        // at row 0, column 2 goes from hidden to shown.
        rig.helper.setupColorblindMarkersOnGrid(grid);
        Assert.True(rig.view(0, 2).centricOccupantUI!.getColorBlindMarkerSceneObject()!.ActiveSelf);
        Assert.True(rig.view(1, 0).sidekickOccupantUI!.getColorBlindMarkerSceneObject()!.ActiveSelf);
        Assert.False(rig.view(0, 0).centricOccupantUI!.getColorBlindMarkerSceneObject()!.ActiveSelf);
        // The sidekick s belongs to the hero side, so it stays unmarked, as does the H floor
        // beneath it.
        Assert.False(rig.view(1, 1).sidekickOccupantUI!.getColorBlindMarkerSceneObject()!.ActiveSelf);
        Assert.True(rig.view(0, 1).floorUI!.colorblindMarkerSceneObject!.ActiveSelf);
        Assert.False(rig.view(1, 1).floorUI!.colorblindMarkerSceneObject!.ActiveSelf);
    }
}

[Collection(Quorvantis.Tests.HostScene.SceneCollection.Name)]
public sealed class BoardEndAnimationTests
{
    /// <summary>
    /// The board holds each case once: H and E floors are owned and sink to 0.3, the N floor under
    /// Z sinks to 0.7, and the empty N floor at row 0, column 2 keeps its normal height.
    /// </summary>
    [Fact]
    public void a_win_squashes_owned_floors_to_0_3_after_one_turn_and_a_main_piece_on_any_other_floor_to_0_7()
    {
        using var rig = new BoardRig();
        var grid = rig.show("HY Es N- / NZ N- .-");
        rig.helper.runGridSuccessAnimation(grid, 0.5f, rig.scheme);
        rig.scene.RunFrames(70);
        Assert.Equal(new Vector3(1f, 0.3f, 1f), rig.view(0, 0).floorParentGO!.Transform.LocalScale);
        // The full turn is left at 360 degrees and not wrapped to 0, which shows that the floor
        // did turn; the test depends on that.
        Assert.Equal(360f, rig.view(0, 0).floorParentGO!.Transform.LocalEulerY);
        Assert.Equal(new Vector3(1f, 0.3f, 1f), rig.view(0, 1).floorParentGO!.Transform.LocalScale);
        Assert.Equal(new Vector3(1f, 0.7f, 1f), rig.view(1, 0).floorParentGO!.Transform.LocalScale);
        Assert.Equal(new Vector3(1f, BoardTemplates.FloorHeight, 1f), rig.view(0, 2).floorParentGO!.Transform.LocalScale);
        // Pieces ride on their floors.
        Assert.Equal(0.31f, rig.view(0, 0).occupantParentGO!.Transform.LocalY, 4);
        // Pieces stand 0.01 above the floor's top, so a floor of height 0.7 puts them at 0.71, as
        // 0.3 gives 0.31 above.
        Assert.Equal(0.71f, rig.view(1, 0).occupantParentGO!.Transform.LocalY, 4);
        Assert.True(rig.view(0, 0).floorUI!.gameOverParticleSystem!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void a_loss_shakes_the_board_for_0_2_s_with_the_error_vibration_and_the_slide_out_clears_the_screen_width()
    {
        using var rig = new BoardRig();
        rig.show("NY N-");
        var container = rig.helper.completeGridContainerGO!.Transform;
        rig.helper.runErrorShakeSequence(0.2f);
        rig.scene.RunFrames(6);
        // Sampled in mid-shake; eight frames later the shake is over and the container must be
        // back at exactly zero, or the board would stay shifted.
        Assert.NotEqual(Vector3.Zero, container.LocalPosition);
        rig.scene.RunFrames(8);
        Assert.Equal(Vector3.Zero, container.LocalPosition);
        Assert.Equal(1, rig.environment.errorVibrations);
        var width = rig.parts.cameraSetup.getScreenWidthInUnits();
        rig.settle(rig.helper.moveGridOutOfViewTowardsLeft(0.3f));
        // The target is the screen's width plus 3 units to the left, and the width comes from the
        // camera, so it is read from the rig and not written as a number.
        Assert.Equal(-(width + 3f), container.LocalX, 3);
        Assert.False(rig.helper.gridBoardBaseGO!.ActiveSelf);
    }
}

[Collection(Quorvantis.Tests.HostScene.SceneCollection.Name)]
public sealed class SidekickFlipTests
{
    [Theory]
    [InlineData(STYLE_ID.DIPLOMATIC_STYLE)]
    [InlineData(STYLE_ID.PYRAMID_STYLE)]
    [InlineData(STYLE_ID.BOARD_GAMES_STYLE)]
    [InlineData(STYLE_ID.CHESS_STYLE)]
    public void a_jumped_sidekick_turns_to_its_new_sides_colour_with_its_themes_motion_and_ends_on_the_shared_material(STYLE_ID theme)
    {
        // The theme is chosen through the stored preference given to the rig, and the next line
        // confirms that it was taken up.
        using var rig = new BoardRig(300f, ("LAST_USED_STYLE_KEY", theme.ToString()));
        Assert.Equal(theme, rig.parts.styleManager.currentStyleInVogue!.styleId);
        rig.show("NY Nz N-");
        // Fetched before the move, since this is the view that has to change sides when Y jumps
        // over it.
        var sidekick = (GenericSidekickOccupantUI)rig.view(0, 1).sidekickOccupantUI!;
        var part = sidekick.sharedMaterialRenderers[0]!;
        // The move changes the grid model alone; the views follow when synchronizeUIWithNonUIGrid
        // is called on the next line.
        Assert.True(new Quorvantis.engine.rules.ConquerGameTypeMoves(true).moveRight(rig.grid));
        var pass = rig.helper.synchronizeUIWithNonUIGrid(rig.grid, rig.scheme, null, 0.35f, true, UI_SYNC_PASS.FIRST_PASS_CENTRIC);
        // Both start at their resting values, so a theme that neither squashes nor rocks ends at
        // exactly 1 and 0, as the ranges below demand.
        var (lowest, tilt) = (1f, 0f);
        for (var i = 0; i < 45; i++)
        {
            rig.scene.Step();
            lowest = MathF.Min(lowest, sidekick.Transform.LocalScaleY);
            var z = sidekick.Transform.LocalEulerZ;
            // Angles read from 0 to 360, so a tilt the other way is folded back first: 330 becomes
            // -30 and counts as 30.
            tilt = MathF.Max(tilt, MathF.Abs(z > 180f ? z - 360f : z));
        }
        rig.settle(pass);
        // Sampled at frames: the token squashes to half height, the pawn rocks 30 degrees.
        Assert.InRange(lowest, theme == STYLE_ID.BOARD_GAMES_STYLE ? 0.5f : 1f, theme == STYLE_ID.BOARD_GAMES_STYLE ? 0.55f : 1f);
        Assert.InRange(tilt, theme == STYLE_ID.CHESS_STYLE ? 27f : 0f, theme == STYLE_ID.CHESS_STYLE ? 30.001f : 0f);
        // The part must give up any material of its own and return to the shared hero one;
        // otherwise a later change of scheme would not recolour it.
        Assert.False(part.HasOwnMaterial);
        Assert.Same(rig.parts.sharedMaterials.sidekickMaterialHero, part.SharedMaterial);
        Assert.Equal(Vector3.One, sidekick.Transform.LocalScale);
    }
}
