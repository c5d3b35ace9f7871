/*
 * Checks the turning of two board markers: the one-way arrows, whose angles follow from an entry
 * or exit side, and the reversi marker, which is animated between three resting angles. The angle
 * rule is tested as a pure function, while the other tests instantiate a template in a BoardRig
 * scene and read its transforms.
 */
using System.Numerics;
using Quorvantis.board;
using Quorvantis.engine.model;
using Quorvantis.Host.Scenes;
using Quorvantis.Tests.Engine;
using static Quorvantis.engine.model.ENTRY_EXIT_DIRECTION;

namespace Quorvantis.Tests.Board;

[Collection(Quorvantis.Tests.HostScene.SceneCollection.Name)]
public sealed class IndicatorTests
{
    /// <summary>
    /// The order sets the angles: (index of to - index of from) modulo 4, times 90. FROM_LEFT to
    /// FROM_BOTTOM is 0 - 1 = -1, which wraps to 3 and gives 270. The rows with ANY come out as if
    /// it stood at index 0.
    /// </summary>
    private static readonly ENTRY_EXIT_DIRECTION[] Clockwise = { FROM_BOTTOM, FROM_LEFT, FROM_TOP, FROM_RIGHT };

    [Theory]
    [InlineData(FROM_LEFT, FROM_LEFT, 0f)]
    [InlineData(FROM_LEFT, FROM_TOP, 90f)]
    [InlineData(FROM_LEFT, FROM_RIGHT, 180f)]
    [InlineData(FROM_LEFT, FROM_BOTTOM, 270f)]
    [InlineData(FROM_RIGHT, FROM_BOTTOM, 90f)]
    [InlineData(FROM_TOP, FROM_LEFT, 270f)]
    [InlineData(FROM_BOTTOM, ANY, 0f)]
    [InlineData(ANY, FROM_TOP, 180f)]
    public void a_one_way_floor_turns_by_the_clockwise_quarter_turns_from_its_starting_side(ENTRY_EXIT_DIRECTION from, ENTRY_EXIT_DIRECTION to, float angle) =>
        Assert.Equal(angle, DirectionalEntryExitTileUI.angle(Clockwise, from, to));

    [Fact]
    public void an_exit_only_tile_gets_one_arrow_turned_half_a_turn_and_follows_it()
    {
        using var rig = new BoardRig();
        SceneObject? made = null;
        rig.scene.Build(s => made = s.Instantiate(BoardTemplates.oneWayIndicator()));
        var ui = made!.Get<DirectionalEntryExitTileUI>()!;
        ui.setupDirectionalTileUIForDirections(ANY, FROM_RIGHT);
        Assert.Null(ui.entryArrowUI);
        Assert.Equal(180f, ui.exitArrowUI!.arrow!.Transform.LocalEulerY);
        Assert.Equal(270f, ui.exitArrowUI.rotationSceneObject!.Transform.LocalEulerY);
        // Measured from the side now shown: FROM_RIGHT to FROM_BOTTOM is one step on, from index 3
        // round to 0.
        Assert.Equal(90f, ui.getRotationAngleBasedOnCurrentDirections(ANY, FROM_BOTTOM));
    }

    [Fact]
    public void a_reversi_marker_turns_to_the_column_then_breathes_and_returns_to_rest_from_wherever_it_is()
    {
        using var rig = new BoardRig();
        SceneObject? made = null;
        rig.scene.Build(s => made = s.Instantiate(BoardTemplates.reversiMarker()));
        var marker = made!.Get<ReversiUI>()!;
        Assert.Equal(new Vector3(0f, -45f, 0f), marker.rotationTransform!.LocalEulerAngles);
        var turn = marker.moveToVerticalPositionAndStartColumnIndicationAnimation(0.35f, 0.4f);
        // The returned tween covers the turn only; the breathing that follows has no end and could
        // not be waited for.
        rig.settle(turn);
        Assert.Equal(Vector3.Zero, marker.rotationTransform.LocalEulerAngles);
        rig.scene.RunFrames(24);
        Assert.InRange(marker.upArrowCombinedTransform!.LocalZ, 0.03f, 0.04f);
        Assert.InRange(marker.downArrowCombinedTransform!.LocalZ, -0.04f, -0.03f);
        Assert.True(marker.currentRunningSequence is { IsActive: true, Duration: double.PositiveInfinity });

        var rest = marker.moveToInactivePosition(0.35f);
        // 11 frames are 0.18 s, about half of the 0.35 s turn from 0 to -45, so the angle is near
        // -22.5.
        rig.scene.RunFrames(11);
        var halfway = marker.rotationTransform.LocalEulerY;
        Assert.InRange(halfway, -30f, -15f);
        var row = marker.moveToHorizontalPositionAndStartRowIndicationAnimation(0.35f, 0.4f);
        // Starting a new movement ends the one in progress, and the marker goes on from its
        // current angle to -90.
        Assert.False(rest.IsActive);
        rig.settle(row);
        Assert.Equal(new Vector3(0f, -90f, 0f), marker.rotationTransform.LocalEulerAngles);
    }
}
