/*
 * Checks single view passes in detail: their length, the path of the hero's object, the tiles'
 * final state and the sounds. Each test builds a small board from text, makes one move in the
 * model, and only then calls Pass, which returns the tween for the difference between model and
 * view. Frames are stepped by hand to sample the middle of a movement, and rig.settle runs the
 * rest. SoundLog, which the rig's environment supplies by default, keeps the sounds in the order
 * they were played.
 */
using System.Numerics;
using Quorvantis.board;
using Quorvantis.engine.model;
using Quorvantis.engine.session;
using Quorvantis.engine.rules;
using Quorvantis.Host.Rendering;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Tweening;
using Quorvantis.Tests.Engine;

namespace Quorvantis.Tests.Board;

/// <summary>Records which sounds a pass plays.</summary>
internal sealed class SoundLog : IBoardSounds
{
    public readonly List<string> played = new();

    /// <summary>
    /// The vibration flag is part of the entry, so a test can tell the two kinds of landing apart.
    /// </summary>
    public void playBoardMoveLandingClip(bool doVibrate) => played.Add(doVibrate ? "landing+vibrate" : "landing");
    public void playNonMoveErrorSound(SceneObject? source) => played.Add("error");
    public void playPortalMoveSwipeSound(bool doVibrate) => played.Add("portal");
    public void playFloorShrinkDisappearSound(SceneObject? source) => played.Add("shrink");
    public void playFloorMoveSound(SceneObject? source) => played.Add("floor move");
    public void playFloorGhostSound(SceneObject? source) => played.Add("ghost");
    public void playFloorRotationSound(SceneObject? source) => played.Add("rotation");
    public void playFlagStateChangedSound(SceneObject? source) => played.Add("flag");
    public void playResourceCaptureSound() => played.Add("capture");
    public void playBoardLandingOnSource(SceneObject? source, float volume) => played.Add("appear landing");
}

[Collection(Quorvantis.Tests.HostScene.SceneCollection.Name)]
public sealed class MovePassTests
{
    private const float D = 0.35f;

    /// <summary>
    /// The caller disposes the returned rig. The sound log is the rig's own, so it fills while
    /// passes run.
    /// </summary>
    private static (BoardRig rig, SoundLog sounds) Board(string board)
    {
        var rig = new BoardRig();
        rig.show(board);
        return (rig, rig.sounds);
    }

    /// <summary>
    /// Only starts the pass; nothing moves until the test steps frames.
    /// </summary>
    private static Sequence Pass(BoardRig rig, float d = D, UI_SYNC_PASS pass = UI_SYNC_PASS.FIRST_PASS_CENTRIC) =>
        rig.helper.synchronizeUIWithNonUIGrid(rig.grid, rig.scheme, null, d, true, pass);

    /// <summary>
    /// Fetch it before the pass: the same object is moved to the new tile, and afterwards the old
    /// tile's view no longer leads to it.
    /// </summary>
    private static SceneObject HeroObject(BoardRig rig, int row, int column) => rig.view(row, column).centricOccupantUI!.getCentricSceneObject();

    [Fact]
    public void a_step_hops_for_the_move_duration_then_highlights_the_new_tile_and_rises_one_unit_at_its_midpoint()
    {
        var (rig, sounds) = Board("NY N- N-");
        using var _ = rig;
        var hero = HeroObject(rig, 0, 0);
        Assert.True(new ConquerGameTypeMoves(true).moveRight(rig.grid));
        var pass = Pass(rig);
        Assert.Equal(D + GridUICreationHelper.HighlightDuration, pass.Duration, 4);
        var (peak, squash) = (0f, 1f);
        // 22 frames at 60 a second are 0.367 s, just past the 0.35 s hop. The extremes are taken
        // from sampled frames, which may miss the exact midpoint, hence the ranges.
        for (var i = 0; i < 22; i++)
        {
            rig.scene.Step();
            peak = MathF.Max(peak, hero.Transform.LocalY);
            squash = MathF.Min(squash, hero.Transform.LocalScaleY);
        }
        Assert.InRange(peak, 0.9f, 1.001f);
        Assert.InRange(squash, 0.899f, 0.95f);
        rig.settle(pass);
        // The piece must hang under the new tile with no offset left, not merely appear there.
        Assert.Same(rig.view(0, 1).occupantParentGO!.Transform, hero.Transform.Parent);
        Assert.Equal(Vector3.Zero, hero.Transform.LocalPosition);
        Assert.Equal(OCCUPANT_TYPE_BROAD_CATEGORY.HERO, rig.view(0, 1).occupantTypeBroadCategoryUI);
        Assert.Equal(new[] { "landing+vibrate" }, sounds.played);
    }

    [Fact]
    public void a_jump_rises_four_units_and_flips_the_jumped_sidekicks_after_it_with_one_flag_sound()
    {
        var (rig, sounds) = Board("NY Nz Nz N-");
        using var _ = rig;
        var hero = HeroObject(rig, 0, 0);
        Assert.True(new ConquerGameTypeMoves(true).moveRight(rig.grid));
        var pass = Pass(rig);
        // The hop, then the flips (as long as the move) together with the 0.25 s highlight.
        Assert.Equal(2 * D, pass.Duration, 4);
        var peak = 0f;
        for (var i = 0; i < 30; i++)
        {
            rig.scene.Step();
            peak = MathF.Max(peak, hero.Transform.LocalY);
        }
        Assert.InRange(peak, 3.6f, 4.05f);
        rig.settle(pass);
        Assert.Equal(OCCUPANT_TYPE_BROAD_CATEGORY.HERO_SIDEKICK, rig.view(0, 1).occupantTypeBroadCategoryUI);
        Assert.Equal(OCCUPANT_TYPE_BROAD_CATEGORY.HERO_SIDEKICK, rig.view(0, 2).occupantTypeBroadCategoryUI);
        // Two sidekicks flip but the sound is logged once.
        Assert.Equal(new[] { "landing+vibrate", "flag" }, sounds.played);
    }

    [Fact]
    public void a_portal_move_hops_onto_the_portal_sinks_and_rises_at_its_twin_before_the_highlight()
    {
        var (rig, sounds) = Board("NY P- N- / N- N- P-");
        using var _ = rig;
        var hero = HeroObject(rig, 0, 0);
        Assert.True(new ConquerGameTypeMoves(true).moveRight(rig.grid));
        Assert.NotNull(rig.grid.portalMoveInfo);
        var pass = Pass(rig);
        // Hop, sinking and rising take one move duration each, so the pass lasts 3 * 0.35 + 0.25 =
        // 1.3 s.
        Assert.Equal(3 * D + GridUICreationHelper.HighlightDuration, pass.Duration, 4);
        // 1.9 * 0.35 * 60 is 39.9, cut to 39, plus 1 makes 40 frames: late in the second phase,
        // when the piece is deep below the floor but still belongs to the portal it entered.
        rig.scene.RunFrames(1 + (int)(1.9f * D * 60));
        Assert.InRange(hero.Transform.LocalY, -2.3f, -1.5f);
        Assert.Same(rig.view(0, 1).occupantParentGO!.Transform, hero.Transform.Parent);
        rig.settle(pass);
        var exit = Grid.getCurrentMainHeroContainingTile(rig.grid)!;
        Assert.Same(((TileUI)exit.tileUI!).occupantParentGO!.Transform, hero.Transform.Parent);
        Assert.Equal(Vector3.Zero, hero.Transform.LocalPosition);
        // Only the landing of the first hop vibrates; the one at the twin does not.
        Assert.Equal(new[] { "landing+vibrate", "portal", "portal", "landing" }, sounds.played);
    }

    [Fact]
    public void a_refused_move_bounces_half_a_unit_for_0_3_s_with_the_error_sound_and_a_shake_and_snaps_the_rest()
    {
        var (rig, sounds) = Board("N- NY .-");
        using var _ = rig;
        var hero = HeroObject(rig, 0, 1);
        // The model stays as it was, yet the pass still has the refusal to show.
        Assert.False(new ConquerGameTypeMoves(true).moveRight(rig.grid));
        var pass = Pass(rig);
        // The floor under the piece stays lit as it was: the pass ends with the bounce.
        Assert.Equal(GridUICreationHelper.NonMoveBounceDuration, pass.Duration, 4);
        // 10 frames are 0.167 s, just past the middle of the 0.3 s bounce, where the piece is near
        // its top and the board is still shaking.
        rig.scene.RunFrames(10);
        Assert.InRange(hero.Transform.LocalY, 0.4f, 0.5f);
        Assert.Equal(new[] { "error" }, sounds.played);
        Assert.Equal(1, rig.environment.errorVibrations);
        Assert.NotEqual(Vector3.Zero, rig.helper.completeGridContainerGO!.Transform.LocalPosition);
        rig.settle(pass);
        Assert.Equal(0f, hero.Transform.LocalY, 4);
        Assert.Equal(Vector3.Zero, rig.helper.completeGridContainerGO.Transform.LocalPosition);
        Assert.Equal(new[] { "error", "landing" }, sounds.played);
    }

    [Fact]
    public void without_a_hero_in_the_view_a_pass_refuses_with_the_game_message()
    {
        var (rig, _) = Board("NY N-");
        using var __ = rig;
        // Only the view is altered and the model keeps its hero, which shows that the pass looks
        // for the moving piece in the views. It throws while the pass is being built, before any
        // frame runs.
        rig.view(0, 0).occupantTypeBroadCategoryUI = OCCUPANT_TYPE_BROAD_CATEGORY.NONE;
        var e = Assert.Throws<InvalidOperationException>(() => Pass(rig));
        Assert.Equal("Where did my hero go to?", e.Message);
    }

    [Fact]
    public void after_an_undo_in_the_turn_wise_types_the_walls_highlighted_before_go_back_to_the_shared_material()
    {
        var (rig, _) = Board("NY N- N- / NZ N- N-");
        using var __ = rig;
        var moves = new TurnWiseGameTypeMoves(true);
        // Undo needs the starting position as well as the one after the move, so both are tracked.
        Grid.trackMove(rig.grid);
        Assert.True(moves.moveRight(rig.grid));
        Grid.trackMove(rig.grid);
        rig.settle(Pass(rig));
        var enemyWall = rig.view(1, 0).gridBoundaryUI!.leftWallRenderer!;
        Assert.True(enemyWall.HasOwnMaterial, "the enemy's walls are highlighted while it is to move");
        Assert.True(Grid.undo(rig.grid));
        rig.settle(Pass(rig, D / 3f));
        Assert.False(enemyWall.HasOwnMaterial);
        // Being the same instance matters: a copy with the same colours would not follow later
        // changes to the shared material.
        Assert.Same(rig.parts.sharedMaterials.gridBoundaryMaterial, enemyWall.SharedMaterial);
        Assert.True(rig.view(0, 0).gridBoundaryUI!.leftWallRenderer!.HasOwnMaterial, "the hero's walls are highlighted again");
    }

    [Fact]
    public void in_the_no_back_move_types_the_new_tile_pulses_and_the_left_tile_spins_away_with_one_sound()
    {
        var (rig, sounds) = Board("NY N- N-");
        using var _ = rig;
        // The view's flag and the rule's constructor argument are set separately and have to
        // agree, or the floor would be drawn for other rules than those played.
        rig.helper.allowedToMoveBackToPreviousHeldPosition = false;
        Assert.True(new ConquerGameTypeMoves(false).moveRight(rig.grid));
        var pass = Pass(rig);
        rig.settle(pass);
        // The tile left behind is shrunk to nothing across the floor, while its height scale stays
        // 1.
        Assert.Equal(new Vector3(0f, 1f, 0f), rig.view(0, 0).floorUI!.Transform.LocalScale);
        Assert.NotNull(rig.view(0, 1).floorUI!.currentFloorDeletionSequence);
        // Counted by name, because the log also holds the other sounds of the move.
        Assert.Equal(1, sounds.played.Count(s => s == "shrink"));
    }
}
