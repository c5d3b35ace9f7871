/*
 * Checks the numbers CameraSetup derives when it fits a board rectangle, in world units, into an
 * allowed screen rectangle, in pixels. Rig builds a scene with a camera, its framing and a
 * background plane; each test then calls the framing directly and reads the result from the
 * camera, the plane and lastValidFraming. No frames are stepped, so the values come from those
 * calls and not from an animation.
 */
using System.Numerics;
using Quorvantis.board;
using Quorvantis.Host.Rendering;
using Quorvantis.Host.Scenes;
using Quorvantis.Tests.Engine;

namespace Quorvantis.Tests.Board;

[Collection(Quorvantis.Tests.HostScene.SceneCollection.Name)]
public sealed class CameraFramingTests
{
    private static (Scene scene, CameraSetup setup, Camera camera) Rig(Vector2 screen) => Rig(() => screen);

    /// <summary>A camera with its framing, the background plane behind it, on a screen of the given size.</summary>
    internal static (Scene scene, CameraSetup setup, Camera camera) Rig(Func<Vector2> screen)
    {
        // The caller owns the returned scene and disposes it. The screen size is handed over as a
        // function, so a test can change it after the set-up.
        var scene = new Scene { Strict = true };
        CameraSetup setup = null!;
        Camera camera = null!;
        scene.Build(s =>
        {
            var o = s.CreateObject("Camera");
            camera = o.AddComponent<Camera>();
            setup = o.AddComponent<CameraSetup>();
            setup.mainCamera = camera;
            setup.backgroundPanel = s.CreateObject("Background").Transform;
            setup.screenSize = screen;
        });
        return (scene, setup, camera);
    }

    [Fact]
    public void the_start_up_rectangle_on_a_1080_by_1920_screen_is_framed_by_its_width()
    {
        var (scene, setup, camera) = Rig(new Vector2(1080, 1920));
        using var _ = scene;
        setup.setupCameraAngleAndBackground(new BoardRect(0, 0, 1080, 1920), new BoardRect(-0.5f, -0.5f, 10, 10), 3f);
        var f = setup.lastValidFraming!.Value;
        Assert.Equal(93.834f, f.pixelsPerUnit, 0.01f);
        // Half the screen height in world units: 960 / 93.834 = 10.2308.
        Assert.Equal(10.2308f, camera.OrthographicSize, 0.001f);
        Assert.Equal(4.5f, camera.Transform.LocalX, 0.001f);
        // With a pitch of 67 degrees the line of sight meets height 0 at z = -8.614 + 30.895 / tan
        // 67° = 4.5, the centre of a board that starts at -0.5 and is 10 long.
        Assert.Equal(30.895f, camera.Transform.LocalY, 0.005f);
        Assert.Equal(-8.614f, camera.Transform.LocalZ, 0.005f);
        Assert.Equal(new Vector3(67f, 0f, 0f), camera.Transform.LocalEulerAngles);
        Assert.Equal(52f, setup.backgroundCanvasPlaneDistance);
        var plane = setup.backgroundPanel!;
        Assert.Equal(1.251f, plane.LocalScaleX, 0.002f);
        Assert.Equal(2.323f, plane.LocalScaleZ, 0.002f);
        Assert.Equal(4.5f, plane.LocalX, 0.002f);
        Assert.Equal(4.5f, plane.LocalZ, 0.002f);
    }

    [Fact]
    public void a_four_by_six_board_between_the_head_up_bands_gets_a_margin_of_two_columns()
    {
        var (scene, setup, camera) = Rig(new Vector2(1080, 1920));
        using var _ = scene;
        var area = new BoardRect(0, 1920 * 0.17f, 1080, 1920 * (1 - 0.17f - 0.14f));
        Assert.Equal(326.4f, area.y, 0.01f);
        Assert.Equal(1324.8f, area.height, 0.01f);
        setup.setupCameraAngleAndBackground(area, new BoardRect(-2, -3, 4, 6), 3f);
        Assert.Equal(171.197f, setup.lastValidFraming!.Value.pixelsPerUnit, 0.01f);
        Assert.Equal(5.6076f, camera.OrthographicSize, 0.001f);
        Assert.Equal(0f, camera.Transform.LocalX, 0.002f);
        Assert.Equal(19.063f, camera.Transform.LocalY, 0.005f);
        // The area's centre, 326.4 + 662.4 = 988.8, lies 28.8 pixels from the screen's centre at
        // 960. That is 0.168 units at 171.197 pixels each, or 0.183 along the tilted floor, so the
        // line of sight meets z = -8.275 + 19.063 / tan 67° = -0.183 and not the board's centre at
        // 0.
        Assert.Equal(-8.275f, camera.Transform.LocalZ, 0.005f);
        Assert.Equal(31f, setup.backgroundCanvasPlaneDistance);
    }

    [Fact]
    public void a_tablet_is_framed_in_a_centred_nine_by_sixteen_column()
    {
        var (scene, setup, _) = Rig(new Vector2(1536, 2048));
        using var __ = scene;
        // The column is 2048 * 9 / 16 = 1152 wide, which leaves (1536 - 1152) / 2 = 192 on either
        // side.
        Assert.Equal(new BoardRect(192, 0, 1152, 2048), setup.getGridAllowedAreaIncludingCanvasSafeAreaAndBanner(new BoardRect(0, 0, 1536, 2048), new Vector2(1536, 2048)));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(540, 0)]
    [InlineData(0, 960)]
    public void a_minimised_window_keeps_the_last_valid_framing(int width, int height)
    {
        var screen = new Vector2(1080, 1920);
        // The lambda captures the local variable, so the assignment further down changes the size
        // that the camera set-up reads.
        var (scene, setup, camera) = Rig(() => screen);
        using var _ = scene;
        var grid = new BoardRect(-2, -3, 4, 6);
        setup.setupCameraAngleAndBackground(new BoardRect(0, 326.4f, 1080, 1324.8f), grid, 3f);
        var before = (camera.OrthographicSize, camera.Transform.LocalPosition);
        screen = new Vector2(width, height);
        setup.setupCameraAngleAndBackground(new BoardRect(0, height * 0.17f, width, height * 0.69f), grid, 3f);
        Assert.Equal(before, (camera.OrthographicSize, camera.Transform.LocalPosition));
        // Asked while a side of the screen is still 0, the width must not turn into infinity or
        // NaN through a division.
        Assert.True(float.IsFinite(setup.getScreenWidthInUnits()));
    }
}
