using System.Numerics;
using Quorvantis.core;
using Quorvantis.Host;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Transforms;
using Quorvantis.Host.UI;
using Quorvantis.Host.Services;
using Quorvantis.ui.graphics;

namespace Quorvantis.ui.screens;

/// <summary>
/// The overlay of the maker's other apps, opened from the home screen's more-apps button: a grid of icons whose
/// cells fill it exactly, each opening its app's store page, and a close button that removes the whole overlay.
/// It is no screen of the screen manager and changes no screen state.
/// </summary>
public sealed class MoreAppsScreen : Component
{
    public const string MORE_APPS_SCREEN_PATH = "Prefabs/More Apps Screen/More Apps Screen";
    public const string MY_APP_UI_ICON_CONTAINER_PATH = "Prefabs/My App UI/My App UI Icon Container";

    /// <summary>The store's web address of an app's page, followed by its package name.</summary>
    public const string STORE_APP_DETAILS_URL = "https://play.google.com/store/apps/details?id=";

    public Button3D? closeButton;
    public GridLayoutGroup? gridLayoutGroup;

    /// <summary>Opens a new overlay under the given object with the rows of this platform, looked up anew.</summary>
    public static MoreAppsScreen? showMoreAppsScreen(SceneObject? container)
    {
        if (container == null)
        {
            return null;
        }
        var screen = build(container.Scene, container.Transform);
        screen.setupScreen(MyApp.getAppsForCurrentPlatform());
        return screen;
    }

    protected override void OnStart() => closeButton?.selectButton?.onClick.AddListener(onCloseButtonTap);

    /// <summary>Sizes the cells so that the rows fill the grid, then makes one cell per row in order.</summary>
    public void setupScreen(List<MyApp> apps)
    {
        if (gridLayoutGroup == null)
        {
            return;
        }
        Canvas.ForceUpdateCanvases(Scene);
        var size = gridLayoutGroup.rectTransform.size;
        var spacing = gridLayoutGroup.spacing;
        var columns = gridLayoutGroup.constraintCount;
        var rows = Math.Max(1, (int)Math.Ceiling(apps.Count / (double)columns));
        gridLayoutGroup.cellSize = new Vector2((size.X - spacing.X * (columns - 1)) / columns, (size.Y - spacing.Y * (rows - 1)) / rows);
        var grid = gridLayoutGroup.Transform;
        for (var i = grid.ChildCount - 1; i >= 0; i--)
        {
            var child = grid.GetChild(i).SceneObject;
            child.SetActive(false);
            Destroy(child);
        }
        foreach (var app in apps)
        {
            MyAppUI.build(Scene, grid).setupUI(app);
        }
        gridLayoutGroup.SetDirty();
    }

    public void onCloseButtonTap() => destroyScreen();

    public void destroyScreen()
    {
        if (IsAlive && SceneObject is { IsDestroyPending: false })
        {
            Destroy(SceneObject);
        }
    }

    /// <summary>The overlay: a dimmed backdrop that takes every tap, a raised card with the grid and a raised close button.</summary>
    private static MoreAppsScreen build(Scene scene, Transform parent)
    {
        var root = ScreenBuilder.full(scene, parent, "More Apps Screen");
        root.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.6f);
        var panel = ScreenBuilder.rect(scene, root.Transform, "Panel", 0.06f, 0.2f, 0.94f, 0.8f);
        RaisedBuild.panel(scene, panel, ScreenColors.cardFace, ScreenColors.cardRim, Corners.card, RaisedBuild.cardDepth);
        var gridObject = ScreenBuilder.rect(scene, panel.Transform, "Grid", 0.05f, 0.05f, 0.95f, 0.82f);
        var grid = gridObject.AddComponent(new GridLayoutGroup
        {
            spacing = new Vector2(16f, 16f),
            constraint = GridConstraint.FixedColumnCount,
            constraintCount = 4,
        });
        var close = RaisedBuild.button(scene, panel.Transform, "Close Button", new Vector4(0.84f, 0.86f, 0.97f, 0.98f), ScreenColors.buttonFill, glyph: ScreenGlyphs.back);
        return root.AddComponent(new MoreAppsScreen { closeButton = close, gridLayoutGroup = grid });
    }
}

/// <summary>One cell of the more-apps grid: the app's icon; a tap opens the app's store page.</summary>
public sealed class MyAppUI : Component
{
    public Image? iconImage;
    public Button? openButton;
    public MyApp? app;

    protected override void OnStart() => openButton?.onClick.AddListener(onOpenButtonTap);

    public void setupUI(MyApp row)
    {
        app = row;
        if (!string.IsNullOrEmpty(row.iconSpriteName) && iconImage != null)
        {
            var picture = GameScene.resources?.Load<object>("Icons/" + row.iconSpriteName);
            if (picture != null)
            {
                iconImage.sprite = picture;
                iconImage.Color = Color.white;
            }
        }
    }

    /// <summary>Opens the row's store page with the platform's web-address opener; a cell without a row does nothing.</summary>
    public void onOpenButtonTap()
    {
        if (app == null)
        {
            return;
        }
        Scene.Services.Require<PlatformServices>().UrlOpener.OpenUrl(MoreAppsScreen.STORE_APP_DETAILS_URL + app.androidPackageName);
    }

    internal static MyAppUI build(Scene scene, Transform grid)
    {
        var cell = scene.CreateObject<RectTransform>("My App UI Icon Container", grid);
        var face = cell.AddComponent<Image>();
        face.Color = ScreenColors.buttonFill;
        var button = cell.AddComponent<Button>();
        button.targetGraphic = face;
        button.transition = SelectionTransition.ColorTint;
        var icon = ScreenBuilder.rect(scene, cell.Transform, "Icon", 0.1f, 0.1f, 0.9f, 0.9f).AddComponent<Image>();
        icon.RaycastTarget = false;
        icon.Color = ScreenColors.panelLight;
        icon.PreserveAspect = true;
        return cell.AddComponent(new MyAppUI { iconImage = icon, openButton = button });
    }
}

/// <summary>
/// The home screen's more-apps button face: a round icon, or on the Google Play edition the store's badge with
/// its text.
/// </summary>
public sealed class MoreAppsMobileIcon : Component
{
    public SceneObject? circularIcon;
    public SceneObject? storeBadge;
    public TextLabel? storeBadgeTextGUI;

    protected override void OnStart()
    {
        circularIcon?.SetActive(true);
        storeBadge?.SetActive(false);
        if (ApplicationConstants.CURRENT_DEPLOYED_APPSTORE == AppStoreOption.ANDROID_GOOGLE_PLAY_STORE)
        {
            circularIcon?.SetActive(false);
            storeBadge?.SetActive(true);
        }
        if (storeBadgeTextGUI != null)
        {
            storeBadgeTextGUI.text = LocalizationManager.getLocalizedTextWrappedInCorrectFont(LocalizationKeys.MORE_APPS_GOOGLE_PLAY_STORE);
        }
    }
}
