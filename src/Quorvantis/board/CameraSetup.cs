using System.Numerics;
using Quorvantis.Host.Rendering;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Transforms;
using Quorvantis.Host.Tweening;

namespace Quorvantis.board;

/// <summary>A rectangle: x, y, width, height (pixels from the screen's bottom-left, or board units in x and z).</summary>
public readonly record struct BoardRect(float x, float y, float width, float height);

/// <summary>What one framing worked out; kept so a minimised window can go on showing the last good one.</summary>
public readonly record struct CameraFraming(float orthographicSize, Vector3 cameraPosition, float canvasPlaneDistance, Vector3 backgroundPosition, Vector3 backgroundScale, float pixelsPerUnit);

/// <summary>
/// Fits a board rectangle into a screen rectangle under the orthographic camera pitched down 67°, with the
/// board turned by the tilt, and places the background plane behind it.
/// </summary>
public sealed class CameraSetup : Component
{
    public static float CAMERA_ROTATION_XAXIS_ANGLE_IN_DEGREES = 67f;

    /// <summary>The board's tilt about the vertical axis, as the quality presets of the settings set it.</summary>
    public static float CAMERA_TILT_YAXIS_ANGLE_IN_DEGREES => Quorvantis.core.Settings.cameraTiltAngle;

    public static readonly float CAMERA_TILT_YAXIS_ANGLE_IN_DEGREES_ORIGINAL_VALUE = Quorvantis.core.Settings.CAMERA_TILT_ORIGINAL_VALUE;
    private static readonly float matchWidthOrHeightFactor = 0f;

    public Camera? mainCamera;
    public Transform? backgroundPanel;
    public TextureCreator? backgroundTextureCreator;
    public int minimumReferenceColumnCount = 5;

    /// <summary>Bottom inset of the banner area in pixels (none in this configuration).</summary>
    public float bannerBottomInset;

    /// <summary>Bottom safe-area inset in pixels (canvas scale × parent height × the safe area's bottom anchor).</summary>
    public float safeAreaBottomInset;

    /// <summary>The background canvas's plane distance, as the framing sets it.</summary>
    public float backgroundCanvasPlaneDistance { get; private set; }

    /// <summary>The last framing that gave finite values, if any.</summary>
    public CameraFraming? lastValidFraming { get; private set; }

    /// <summary>The screen size in pixels; the scene's device by default.</summary>
    public Func<Vector2>? screenSize;

    private Vector2 screen => screenSize?.Invoke() ?? new Vector2(Scene.Device.ScreenWidth, Scene.Device.ScreenHeight);

    /// <summary>The camera set-up of the running scene (the last one woken).</summary>
    public static CameraSetup? currentCameraSetup;

    /// <summary>The screen's width in pixels (the headless screen before any camera set-up wakes).</summary>
    public static float getScreenWidth() => currentCameraSetup?.screen.X ?? DeviceValues.HeadlessScreenWidth;

    /// <summary>The screen's height in pixels.</summary>
    public static float getScreenHeight() => currentCameraSetup?.screen.Y ?? DeviceValues.HeadlessScreenHeight;

    protected override void OnWake() => currentCameraSetup = this;

    protected override void OnDestroyed()
    {
        if (currentCameraSetup == this)
        {
            currentCameraSetup = null;
        }
    }

    /// <summary>The view's width in world units.</summary>
    public float getScreenWidthInUnits()
    {
        var s = screen;
        var ortho = mainCamera?.OrthographicSize ?? 5f;
        return s.Y > 0 ? s.X / (s.Y * 0.5f / ortho) : 0f;
    }

    protected override void OnStart()
    {
        var s = screen;
        setupCameraAngleAndBackground(new BoardRect(0, 0, s.X, s.Y), new BoardRect(-0.5f, -0.5f, 10, 10), CAMERA_TILT_YAXIS_ANGLE_IN_DEGREES);
        backgroundTextureCreator?.startTextureCreationOnRenderer(backgroundPanel?.SceneObject.Find<Renderer>(), ColorSchemeManager.currentColorSchemeManager?.startupBackgroundStyle);
    }

    /// <summary>The allowed area in a centred 9:16 column, lifted by the banner and the safe area.</summary>
    public BoardRect getGridAllowedAreaIncludingCanvasSafeAreaAndBanner(BoardRect area, Vector2 screenSize)
    {
        var bound = screenSize.Y * 0.5625f + (screenSize.X - screenSize.Y * 0.5625f) * Math.Clamp(matchWidthOrHeightFactor, 0f, 1f);
        var w = MathF.Min(bound, area.width);
        var x = area.x + MathF.Max(0f, screenSize.X - w) * 0.5f;
        var y = area.y + MathF.Abs(bannerBottomInset) + safeAreaBottomInset;
        return new BoardRect(x, y, w, area.height);
    }

    /// <summary>
    /// Works out a framing for a screen; null when the screen or the area has no size (a minimised window),
    /// or the result would not be finite.
    /// </summary>
    public CameraFraming? computeFraming(BoardRect gridAllowedArea, BoardRect grid, float tiltAngleInDegrees, Vector2 screenSize)
    {
        if (!(screenSize.X > 0 && screenSize.Y > 0))
        {
            return null;
        }
        var a = getGridAllowedAreaIncludingCanvasSafeAreaAndBanner(gridAllowedArea, screenSize);
        if (!(a.width > 0 && a.height > 0 && grid.width > 0 && grid.height > 0))
        {
            return null;
        }
        var r = CAMERA_ROTATION_XAXIS_ANGLE_IN_DEGREES;
        var c = MathF.Cos(Deg(90f - r));
        float mW = 1f, mH = 1f;
        if (!Quorvantis.core.ApplicationConstants.isApplicationLandscape())
        {
            if (grid.width < minimumReferenceColumnCount)
            {
                mW = minimumReferenceColumnCount - grid.width + 1;
            }
        }
        else if (grid.height < minimumReferenceColumnCount)
        {
            mH = minimumReferenceColumnCount - grid.height + 1;
        }
        var t = Deg(tiltAngleInDegrees);
        var w2 = grid.width * MathF.Cos(t) + grid.height * MathF.Sin(t);
        var h2 = grid.width * MathF.Sin(t) + grid.height * MathF.Cos(t);
        var ppu = MathF.Min(a.width / (w2 + mW), a.height / c / (h2 + mH));
        var ortho = screenSize.Y * 0.5f / ppu;
        var xc = grid.x - (w2 - grid.width) / 2f - (a.width / ppu - w2) / 2f - a.x / ppu;
        var zc = grid.y - (h2 - grid.height) / 2f - (a.height / c / ppu - h2) / 2f - a.y / c / ppu;
        var camX = screenSize.X / (2f * ppu) + xc;
        var camY = MathF.Tan(Deg(r)) * MathF.Abs(ortho / c + 2f);
        var camZ = zc - 2f;
        var planeDistance = MathF.Ceiling(2f * ortho + MathF.Abs(camY));
        var bgHeight = backgroundPanel?.LocalY ?? 0f;
        var bgPosition = new Vector3(camX, bgHeight, zc + ortho / c + MathF.Abs(bgHeight) * MathF.Tan(Deg(90f - r)));
        var viewWidth = screenSize.X / (screenSize.Y * 0.5f / ortho);
        var bgScale = new Vector3(viewWidth / 10f + 0.1f, 1f, getActualVisibleScreenSizeDueToCameraRotInUnits(ortho, r) / 10f + 0.1f);
        var framing = new CameraFraming(ortho, new Vector3(camX, camY, camZ), planeDistance, bgPosition, bgScale, ppu);
        return float.IsFinite(ortho) && ortho > 0 && float.IsFinite(camX) && float.IsFinite(camY) && float.IsFinite(camZ) ? framing : null;
    }

    /// <summary>Frames the board; a screen or area without size keeps the last framing.</summary>
    public void setupCameraAngleAndBackground(BoardRect gridAllowedArea, BoardRect gridDimensionsInUnits, float tiltAngleInDegrees)
    {
        var framing = computeFraming(gridAllowedArea, gridDimensionsInUnits, tiltAngleInDegrees, screen);
        if (framing is not { } f)
        {
            return;
        }
        lastValidFraming = f;
        if (mainCamera != null)
        {
            mainCamera.Transform.LocalPosition = f.cameraPosition;
            mainCamera.Transform.LocalEulerAngles = new Vector3(CAMERA_ROTATION_XAXIS_ANGLE_IN_DEGREES, 0f, 0f);
        }
        backgroundCanvasPlaneDistance = f.canvasPlaneDistance;
        if (backgroundPanel != null)
        {
            backgroundPanel.LocalEulerAngles = Vector3.Zero;
            backgroundPanel.LocalPosition = new Vector3(f.backgroundPosition.X, backgroundPanel.LocalY, f.backgroundPosition.Z);
        }
        setOrthographicSizeOnCurrentCamera(f.orthographicSize);
    }

    private void setOrthographicSizeOnCurrentCamera(float orthographicSize)
    {
        if (mainCamera != null)
        {
            mainCamera.OrthographicSize = orthographicSize;
        }
        scaleBackgroundPlaneBasedOnCurrentOrthographicSize(orthographicSize, mainCamera?.Transform.LocalEulerX ?? CAMERA_ROTATION_XAXIS_ANGLE_IN_DEGREES);
    }

    private void scaleBackgroundPlaneBasedOnCurrentOrthographicSize(float orthographicSize, float cameraRotX)
    {
        var s = screen;
        if (backgroundPanel == null || !(s.Y > 0))
        {
            return;
        }
        var viewWidth = s.X / (s.Y * 0.5f / orthographicSize);
        backgroundPanel.LocalScale = new Vector3(viewWidth / 10f + 0.1f, 1f, getActualVisibleScreenSizeDueToCameraRotInUnits(orthographicSize, cameraRotX) / 10f + 0.1f);
    }

    private static float getActualVisibleScreenSizeDueToCameraRotInUnits(float orthographicSize, float cameraRotX) =>
        orthographicSize / MathF.Cos(Deg(90f - cameraRotX)) * 2f;

    /// <summary>A linear tween of the orthographic size.</summary>
    public Sequence zoomInOutAnimation(float orthographicSize, float duration)
    {
        var seq = Scene.Tweens.Sequence();
        seq.Append(Scene.Tweens.To(() => mainCamera?.OrthographicSize ?? orthographicSize, setOrthographicSizeOnCurrentCamera, orthographicSize, duration, this).Ease(Ease.Linear));
        return seq;
    }

    private static float Deg(float degrees) => degrees * MathF.PI / 180f;
}
