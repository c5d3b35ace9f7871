/*
 * Covers the mascot's drawing animation and the small decorations: bobbing rectangles, switched
 * and drifting water, caustics and test buttons. The pure mappings from progress to stage and
 * angle are called directly on a new object. The other tests wire components together inside
 * Scene.Build, advance the scene with RunFrames or Step, and then read the components' state.
 * Seeded HostRandom instances make the randomised motion repeatable.
 */
using System.Numerics;
using Quorvantis.Host;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Transforms;
using Quorvantis.Host.UI;
using Quorvantis.ui.graphics;

namespace Quorvantis.Tests.Shapes;

public sealed class MascotAndDecorationTests
{
    private static RectTransform Rect(Scene s, string name, Vector2 size, Transform? parent = null)
    {
        var rt = (RectTransform)s.CreateObject<RectTransform>(name, parent).Transform;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>
    /// The rows fit stages that end at 17, 29, 40 and 100, with the fraction linear inside each: 23
    /// gives (23 − 17) / 12 = 0.5 and 34.5 gives (34.5 − 29) / 11 = 0.5. An end belongs to the
    /// stage it closes, so 17 is PHASE1 at 1. Progress below 0 stays INITIAL and progress above 100
    /// stays at the end of SPIRAL.
    /// </summary>
    [Theory]
    [InlineData(-5f, ZEPHROLIN_PHASE.INITIAL, 0f)]
    [InlineData(8.5f, ZEPHROLIN_PHASE.PHASE1, 0.5f)]
    [InlineData(17f, ZEPHROLIN_PHASE.PHASE1, 1f)]
    [InlineData(23f, ZEPHROLIN_PHASE.PHASE2, 0.5f)]
    [InlineData(34.5f, ZEPHROLIN_PHASE.PHASE3, 0.5f)]
    [InlineData(70f, ZEPHROLIN_PHASE.SPIRAL, 0.5f)]
    [InlineData(130f, ZEPHROLIN_PHASE.SPIRAL, 1f)]
    public void progress_maps_to_a_stage_and_a_fraction_of_it(float progress, ZEPHROLIN_PHASE phase, float fraction)
    {
        var mascot = new ZephrolinDrawAnimation();
        var (p, f) = mascot.stageOf(progress);
        Assert.Equal(phase, p);
        Assert.Equal(fraction, f, 4);
    }

    /// <summary>
    /// The whole spiral is 1710 degrees, or 4.75 turns, and takes 10.75 units of time. The first
    /// turn takes 4 units, the second 3, the next two 3 together, and the last three quarters of a
    /// turn 0.75. At 7 / 10.75 of the time, two turns or 720 degrees are therefore drawn.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(2f / 10.75f, 180f)]
    [InlineData(4f / 10.75f, 360f)]
    [InlineData(7f / 10.75f, 720f)]
    [InlineData(10f / 10.75f, 1440f)]
    [InlineData(1f, 1710f)]
    public void outer_turns_of_the_tips_take_longer_than_inner_ones(float fraction, float drawn)
    {
        Assert.Equal(drawn, new ZephrolinDrawAnimation().drawnSpiralAngle(fraction), 2);
    }

    [Fact]
    public void the_mascot_is_drawn_to_its_last_stage_with_both_halves_sharing_the_live_points()
    {
        using var scene = new Scene { Strict = true };
        ZephrolinDrawAnimation mascot = null!;
        scene.Build(s =>
        {
            var container = Rect(s, "Mascot", new Vector2(400f, 200f));
            UIBezierCurve Half(string name) => Rect(s, name, new Vector2(200f, 200f), container).SceneObject.AddComponent<UIBezierCurve>();
            UISpiral Tip(string name) => Rect(s, name, new Vector2(100f, 100f), container).SceneObject.AddComponent<UISpiral>();
            mascot = container.SceneObject.AddComponent<ZephrolinDrawAnimation>();
            // The references are set within the build callback, before the first frame runs, as
            // the animation works on these objects from then on.
            mascot.containerTransform = container;
            mascot.drawScriptLeft = Half("Left");
            mascot.drawScriptRight = Half("Right");
            mascot.spiralLeft = Tip("Left Tip");
            mascot.spiralRight = Tip("Right Tip");
        });
        scene.RunFrames(3);
        Assert.Equal(ZEPHROLIN_PHASE.INITIAL, mascot.currentPhase);
        // The half holds the very list the mascot changes, not a copy, so an edit in place reaches
        // it.
        Assert.Same(mascot.liveTopPoints, mascot.drawScriptLeft!.topCurveControlPoints);
        // startAngle is 1710 less the angle drawn so far: 1710 means that nothing of the tip shows
        // yet, and the 0 checked at the end means that it is complete.
        Assert.Equal(1710, mascot.spiralLeft!.startAngle);
        var initialEnd = ZephrolinDrawAnimation.stageShapes[ZEPHROLIN_PHASE.INITIAL].top[^1];
        // Before the start the mascot is squeezed to 15% of its stage width, with the heights
        // unchanged.
        ShapeAssert.Near(initialEnd * new Vector2(0.15f, 1f), mascot.liveTopPoints[^1]);

        mascot.startAnimation(1f);
        // The frame count depends on the duration of 1 passed above: after 15 frames progress has
        // to lie within PHASE2, which runs from 17 to 29. A change to either number can move this
        // check into another stage.
        scene.RunFrames(15);
        // Part-way through the second stage the halves are between the first and second stage's widths.
        Assert.Equal(ZEPHROLIN_PHASE.PHASE2, mascot.currentPhase);
        Assert.InRange(mascot.liveTopPoints[^1].X, 0.6f, 0.8f);
        scene.RunFrames(55);
        Assert.Equal(ZEPHROLIN_PHASE.SPIRAL, mascot.currentPhase);
        foreach (var half in new[] { mascot.drawScriptLeft, mascot.drawScriptRight! })
        {
            Assert.Same(mascot.liveTopPoints, half.topCurveControlPoints);
            Assert.Same(mascot.liveBottomPoints, half.bottomCurveControlPoints);
            Assert.True(half.Mesh.currentVertCount > 0);
        }
        foreach (var tip in new[] { mascot.spiralLeft, mascot.spiralRight! })
        {
            Assert.Equal(0, tip.startAngle);
            Assert.Equal(0.12f, tip.percentageBorderStrokeWidth, 4);
            Assert.Equal(0.04f, tip.percentageBorderStrokeWidthEnd, 4);
        }
        // The last top point meets the tip: its start width (0.12 of half its 100 width) over the container's height.
        var third = ZephrolinDrawAnimation.stageShapes[ZEPHROLIN_PHASE.PHASE3];
        // In numbers, 0.12 × 50 = 6 units, 6 / 200 = 0.03, and less 0.5 that is −0.47. Only the
        // height is fitted to the tip; X stays that of the stage shape.
        ShapeAssert.Near(new Vector2(third.top[^1].X, 6f / 200f - 0.5f), mascot.liveTopPoints[^1]);
        ShapeAssert.Near(third.bottom[2], mascot.liveBottomPoints[2]);
    }

    [Fact]
    public void a_bobbing_rectangle_moves_both_edges_together_and_the_kill_switch_puts_it_back()
    {
        using var scene = new Scene(random: new HostRandom(3)) { Strict = true };
        WaterBobRectTransform bob = null!;
        RectTransform rt = null!;
        scene.Build(s =>
        {
            var parent = Rect(s, "Parent", new Vector2(300f, 300f));
            rt = Rect(s, "Wave", Vector2.Zero, parent);
            // The anchors span the parent, so the offsets are insets from its edges: 20 up from
            // the bottom and 30 down from the top. The top is recorded with its sign turned, −30
            // becoming 30.
            rt.Set(Vector2.Zero, Vector2.One, new Vector2(0f, 20f), new Vector2(0f, -30f));
            bob = rt.SceneObject.AddComponent<WaterBobRectTransform>();
        });
        scene.RunFrames(5);
        Assert.Equal(30f, bob.recordedTop);
        Assert.Equal(20f, bob.recordedBottom);
        Assert.InRange(bob.phaseOffset, -1f, 1f);
        Assert.InRange(bob.periodFactor, 1f, 1.25f);
        // Repeats the component's sine from its own random phase and period. Both edges go down by
        // d, so the height stays the same: with d = 4 the offsets would be −34 and 16.
        var d = 10f * MathF.Sin(((float)scene.Clock.Time + bob.phaseOffset) * bob.periodFactor);
        Assert.Equal(-(30f + d), rt.offsetMax.Y, 3);
        Assert.Equal(20f - d, rt.offsetMin.Y, 3);

        // The switch is static and so outlives this scene. It is reset in the finally block even
        // if the step throws, or other bobbing rectangles would stay still.
        WaterBobRectTransform.globalKillSwitch = true;
        try
        {
            scene.Step();
        }
        finally
        {
            WaterBobRectTransform.globalKillSwitch = false;
        }
        // Compared without a tolerance: the recorded offsets come back exactly, not by undoing the
        // last movement.
        Assert.Equal(-30f, rt.offsetMax.Y);
        Assert.Equal(20f, rt.offsetMin.Y);
    }

    [Fact]
    public void water_shows_one_kind_at_a_time_as_its_only_child()
    {
        using var scene = new Scene { Strict = true };
        Water water = null!;
        Template Kind(string name) => new(name, s => s.CreateObject(name));
        scene.Build(s =>
        {
            water = s.CreateObject("Water").AddComponent<Water>();
            water.shaderWaterTemplate = Kind("Shader Water");
            water.animatedTextureWaterTemplate = Kind("Animated Water");
        });
        scene.RunFrames(2);
        Assert.Equal(WATER_TYPE.ANIMATED_TEXTURE_WATER, water.currentWaterType);
        // Assert.Single fails for no child as well as for two, so it also shows that the previous
        // kind is gone.
        Assert.Equal("Animated Water", Assert.Single(Children(water)));
        water.addWater(WATER_TYPE.SHADER_WATER);
        scene.Step();
        Assert.Equal("Shader Water", Assert.Single(Children(water)));
        water.addWater(WATER_TYPE.NONE);
        // Children are counted after a full step, so the test says nothing about their number
        // while the kinds are being exchanged.
        scene.Step();
        Assert.Empty(Children(water));
    }

    private static List<string> Children(Component c) =>
        Enumerable.Range(0, c.Transform.ChildCount).Select(i => c.Transform.GetChild(i).SceneObject.Name).ToList();

    [Fact]
    public void drifting_water_stays_within_its_bounds_and_stops_when_destroyed()
    {
        using var scene = new Scene(random: new HostRandom(5)) { Strict = true };
        WaterMovement movement = null!;
        scene.Build(s =>
        {
            var o = s.CreateObject("Water Plane");
            o.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
            movement = o.AddComponent<WaterMovement>();
            movement.speed = 30f;
        });
        // The bounds are checked after every step, so a brief overshoot fails too. Y has to remain
        // exactly at its starting height.
        for (var i = 0; i < 120; i++)
        {
            scene.Step();
            var p = movement.Transform.LocalPosition;
            Assert.InRange(p.X, -15f, 15f);
            Assert.InRange(p.Z, -15f, 15f);
            Assert.Equal(2f, p.Y);
        }
        // Without this, water that never moved would pass the bounds checks.
        Assert.NotEqual(new Vector3(0f, 2f, 0f), movement.Transform.LocalPosition);
        // The sequence is fetched before the object is destroyed, so that its state can still be
        // read afterwards.
        var sequence = movement.movementSequence!;
        movement.SceneObject.Destroy();
        scene.Step();
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void caustics_cycle_their_pictures_and_test_buttons_log_their_names()
    {
        var log = new Log(console: false, keepInMemory: true);
        using var scene = new Scene(log) { Strict = true };
        CausticsProjector caustics = null!;
        TestButtonUIManager buttons = null!;
        scene.Build(s =>
        {
            caustics = s.CreateObject("Caustics").AddComponent<CausticsProjector>();
            caustics.textures.AddRange(new object[] { "a", "b", "c" });
            buttons = s.CreateObject("Buttons").AddComponent<TestButtonUIManager>();
        });
        scene.RunFrames(4);
        // The pictures change 30 times a second and wrap after the third: at 0.05 seconds,
        // floor(1.5) % 3 = 1 selects "b".
        Assert.Equal((int)Math.Floor(scene.Clock.Time * 30) % 3, caustics.currentFrame);
        Assert.Equal(new[] { "a", "b", "c" }[caustics.currentFrame], caustics.currentEmissionMap);
        // The index counts from 0 and the logged label from 1.
        buttons.tapButton(2);
        Assert.Contains(log.Entries, e => e.message == "Button Pressed : Button 3");
    }
}
