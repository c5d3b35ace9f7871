/*
 * Turns a level's move count into marks and shows them as a row of half-fillable stars. Rating is
 * static arithmetic: the move count is placed in one of six bands, and the number of viewed
 * solution steps can then lower the result. Display is separate: createStarRow builds the star
 * objects under a parent, and setupStarsBasedOnMarks tells each star to show full, left half or
 * empty. Marks that arrive before the row exists are held in setupMarks and applied by
 * attemptSetup when the component starts. A star changes its look by moving the anchors of a mask
 * and of the filled image inside it.
 */
using System.Numerics;
using Quorvantis.core;
using Quorvantis.engine.levelformat;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.UI;

namespace Quorvantis.engine.session;

/// <summary>
/// Star marks: 1 to 6 on a win (two per star), 0 on a loss. Rates the moves against the solution length and caps
/// the rating once the player has viewed solution steps of the level; drives one row of star images.
/// </summary>
public sealed class StarController : Component
{
    public Star[]? stars;
    public bool needsSetup;
    public int setupMarks;

    public static int maxMarksPossible => 6;

    public static int minMarksPossibleOnSuccess => 1;

    /// <summary>The marks for the counted moves of a level, with the viewed-solution cap of that level.</summary>
    public static int getStarMarksForMoves(LevelCreationInfo? levelCreationInfo, int numMoves)
    {
        // Without a level there is nothing to rate; the 0 lies below the lowest mark a win can
        // give.
        if (levelCreationInfo == null)
        {
            return 0;
        }
        return getStarMarksForMoves(levelCreationInfo.minNumMovesToReceiveAllStars, levelCreationInfo.maxNumMovesToReceiveMinimumStars,
            levelCreationInfo.solutionSteps?.Count ?? 0, SolutionController.getMaxSolutionStepsViewedByPlayer(levelCreationInfo), numMoves);
    }

    public static int getStarMarksForMoves(int minMovesForMaxStars, int maxMovesForMinStars, int solutionStepCount, int solutionStepsViewed, int numMoves)
    {
        int marks;
        if (numMoves <= minMovesForMaxStars)
        {
            marks = 6;
        }
        else if (numMoves >= maxMovesForMinStars)
        {
            marks = 1;
        }
        else
        {
            // The open range between the two limits is cut into four equal bands for marks 5 down
            // to 2. With limits 10 and 30, c is 4.75, so 11 to 14 moves give 5, 15 to 19 give 4,
            // 20 to 24 give 3 and 25 to 29 give 2. Subtracting 1 makes the fourth band end exactly
            // at the last count below the upper limit.
            float c = (maxMovesForMinStars - minMovesForMaxStars - 1) * 0.25f;
            marks = 1;
            for (int i = 1; i <= 4; i++)
            {
                if (numMoves > minMovesForMaxStars + c * (i - 1) && numMoves <= minMovesForMaxStars + c * i)
                {
                    marks = 6 - i;
                    break;
                }
            }
        }
        // Viewing steps can lower the marks but not raise them. The solution is split into five
        // consecutive zones, and the zone holding the last viewed step sets the cap, from 5 in the
        // first zone to 1 in the fifth.
        if (solutionStepsViewed >= 1)
        {
            int b = Math.Max(1, solutionStepCount / 5);
            var parts = new int[] { b, b, b, b, b };
            // Positive when the solution has fewer than five steps, otherwise zero or negative by
            // the remainder of the division by 5. Three steps give an excess of 2 and zones 0, 0,
            // 1, 1, 1, so viewing one step already caps the marks at 3.
            int excess = 5 * b - solutionStepCount;
            for (int k = 0; k < excess && k < 5; k++)
            {
                parts[k]--;
            }
            // Left-over steps go to the zones from the back. Twelve steps become 2, 2, 2, 3, 3, so
            // viewing 5 or 6 steps caps the marks at 3 and viewing 10 or more caps them at 1.
            for (int k = 0; k < -excess; k++)
            {
                parts[4 - (k % 5)]++;
            }
            int total = 0;
            for (int k = 0; k < 5; k++)
            {
                int before = total;
                total += parts[k];
                if (solutionStepsViewed > before && solutionStepsViewed <= total)
                {
                    marks = Math.Min(marks, 5 - k);
                    break;
                }
            }
        }
        marks = Math.Min(marks, 6);
        return marks < 2 ? 1 : marks;
    }

    public static float getCountOfStarsBasedOnMarks(int marks) => marks * 0.5f;

    public void setupStarsBasedOnMarks(int marks)
    {
        // With no stars to draw on yet, the marks are remembered; a later call replaces them, so
        // the latest marks win.
        if (stars == null || stars.Length == 0)
        {
            setupMarks = marks;
            needsSetup = true;
            return;
        }
        // Star i stands for marks 2i + 1 and 2i + 2. Marks of 3 make the first star full, the
        // second half and the third empty.
        for (int i = 0; i < stars.Length; i++)
        {
            if (marks >= 2 * (i + 1))
            {
                stars[i].showFullStar();
            }
            else if (marks == 2 * i + 1)
            {
                stars[i].showLeftHalfStar();
            }
            else
            {
                stars[i].showZeroStar();
            }
        }
        needsSetup = false;
    }

    /// <summary>
    /// May be called repeatedly: after a successful setup the flag is down and nothing happens, and
    /// while the stars are still missing the marks simply stay pending.
    /// </summary>
    public void attemptSetup()
    {
        if (needsSetup)
        {
            setupStarsBasedOnMarks(setupMarks);
        }
    }

    protected override void OnStart() => attemptSetup();

    /// <summary>A row of three stars filling <paramref name="parent"/>, each a third of its width.</summary>
    public static StarController createStarRow(Scene scene, RectTransform parent, bool isRotationNecessary)
    {
        var controller = parent.SceneObject.AddComponent<StarController>();
        var row = new Star[3];
        for (int i = 0; i < 3; i++)
        {
            var box = (RectTransform)scene.CreateObject<RectTransform>("Star" + (i + 1), parent).Transform;
            // The anchors split the parent into thirds and the offsets are zero, so the stars
            // follow the parent's size.
            box.Set(new Vector2(i / 3f, 0f), new Vector2((i + 1) / 3f, 1f), Vector2.Zero, Vector2.Zero);
            row[i] = Star.create(scene, box, isRotationNecessary);
        }
        controller.stars = row;
        return controller;
    }
}

/// <summary>One star: an empty background, and a filled image clipped by a mask to show all, half or none of it.</summary>
public sealed class Star : Component
{
    public RectTransform? backgroundImageRectTransform;
    public RectTransform? maskRectTransform;
    public RectTransform? starRectTransform;
    public bool isRotationNecessary;

    public static readonly Quorvantis.Host.Color EmptyStarColor = new(1f, 1f, 1f, 0.25f);
    public static readonly Quorvantis.Host.Color FilledStarColor = new(1f, 0.82f, 0.2f, 1f);

    /// <summary>The star's picture; without it the star shows as a plain square of its colour.</summary>
    public const string StarIconPath = "Icons/star";

    public static Star create(Scene scene, RectTransform box, bool isRotationNecessary)
    {
        var star = box.SceneObject.AddComponent<Star>();
        star.isRotationNecessary = isRotationNecessary;
        var background = (RectTransform)scene.CreateObject<RectTransform>("Background", box).Transform;
        background.Stretch();
        var picture = GameScene.resources?.Load<Quorvantis.Host.Resources.VectorAsset>(StarIconPath);
        Image StarImage(SceneObject o, Quorvantis.Host.Color color)
        {
            var image = o.AddComponent<Image>();
            image.Color = color;
            if (picture != null)
            {
                image.sprite = picture;
                image.pictureAspect = picture.AspectRatio;
                image.PreserveAspect = true;
            }
            return image;
        }
        StarImage(background.SceneObject, EmptyStarColor);
        var mask = (RectTransform)scene.CreateObject<RectTransform>("Mask", box).Transform;
        mask.Stretch();
        mask.SceneObject.AddComponent<RectMask>();
        // The filled image is a child of the mask, so its anchors are fractions of the mask and
        // not of the star's box. The half-star layouts depend on this.
        var filled = (RectTransform)scene.CreateObject<RectTransform>("Filled", mask).Transform;
        filled.Stretch();
        StarImage(filled.SceneObject, FilledStarColor);
        star.backgroundImageRectTransform = background;
        star.maskRectTransform = mask;
        star.starRectTransform = filled;
        return star;
    }

    protected override void OnStart()
    {
        if (isRotationNecessary)
        {
            float angle = -Settings.cameraTiltAngle;
            if (backgroundImageRectTransform != null)
            {
                backgroundImageRectTransform.LocalEulerAngles = new Vector3(0f, 0f, angle);
            }
            // The filled image needs no turn of its own, because it inherits the mask's rotation
            // as its child.
            if (maskRectTransform != null)
            {
                maskRectTransform.LocalEulerAngles = new Vector3(0f, 0f, angle);
            }
        }
    }

    private void layout(Vector2 maskMin, Vector2 maskMax, Vector2 starMin, Vector2 starMax)
    {
        // An earlier showZeroStar may have switched the filled image off, so every layout switches
        // it on again first.
        showStarImage();
        maskRectTransform?.Set(maskMin, maskMax, Vector2.Zero, Vector2.Zero);
        starRectTransform?.Set(starMin, starMax, Vector2.Zero, Vector2.Zero);
    }

    public void showFullStar() => layout(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.One);

    /// <summary>
    /// The mask covers the left half of the box. Anchored from 0 to 2 of that half width, the image
    /// keeps the full box width (2 × 0.5), so it is cut off rather than squeezed.
    /// </summary>
    public void showLeftHalfStar() => layout(Vector2.Zero, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(2f, 1f));

    /// <summary>
    /// Mirrors the left half: the image starts one mask width to the left of the mask, at 0.5 - 0.5
    /// = 0 of the box, and again spans the whole box.
    /// </summary>
    public void showRightHalfStar() => layout(new Vector2(0.5f, 0f), Vector2.One, new Vector2(-1f, 0f), Vector2.One);

    public void showZeroStar()
    {
        // The full layout comes first because it also activates the image; in the other order the
        // star would end up filled.
        showFullStar();
        hideStarImage();
    }

    public void hideStarImage() => starRectTransform?.SceneObject.SetActive(false);

    public void showStarImage() => starRectTransform?.SceneObject.SetActive(true);

    /// <summary>0 hidden, 1 left half, 2 full: what the star shows (tests and the level tiles read it).</summary>
    public int shownHalves =>
        starRectTransform == null || !starRectTransform.SceneObject.ActiveSelf ? 0
        : maskRectTransform != null && maskRectTransform.anchorMax.X < 0.75f ? 1 : 2;
}
