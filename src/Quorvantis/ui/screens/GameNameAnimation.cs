/*
 * Builds the title as a row of letter tiles and flips them in turn. setupGameNameText runs on
 * start and on each language change: it destroys the old tiles, has letterTemplate make one per
 * character and keeps their rectangles in nameLettersRectTransforms. runGameNameYoYoAnimation
 * reads that list, so the tiles must exist before it is called, and chains a fold and an unfold
 * per tile into one endless sequence. NameLetterContainer holds a tile's colour state, which the
 * sequence toggles while the tile is folded. createLetterTile makes a tile that fits
 * letterTemplate.
 */
using System.Numerics;
using Quorvantis.core;
using Quorvantis.Host;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Tweening;
using Quorvantis.Host.UI;
using Quorvantis.ui.graphics;

namespace Quorvantis.ui.screens;

/// <summary>One letter tile of the title, in one of two colour states.</summary>
public sealed class NameLetterContainer : Component
{
    public List<Graphic> backgroundGraphics = new();
    public Graphic? textGraphic;
    public Color state1BGColor = ScreenColors.accent;
    public Color state1TextColor = ScreenColors.panel;
    public Color state2BGColor = ScreenColors.panel;
    public Color state2TextColor = ScreenColors.accent;
    /// <summary>
    /// Records which colour pair was last painted. toggleState decides by it, so a direct call to
    /// setGraphicColors changes the look without changing what the next toggle does.
    /// </summary>
    public bool isState1 = true;

    /// <summary>
    /// Waking paints the first pair, so the tile takes its colours from this component's fields,
    /// whatever its graphics were built with.
    /// </summary>
    protected override void OnWake() => setState1();

    public void setState1()
    {
        isState1 = true;
        setGraphicColors(state1BGColor, state1TextColor);
    }

    public void setState2()
    {
        isState1 = false;
        setGraphicColors(state2BGColor, state2TextColor);
    }

    public void toggleState()
    {
        if (isState1)
        {
            setState2();
        }
        else
        {
            setState1();
        }
    }

    public void setGraphicColors(Color background, Color text)
    {
        if (textGraphic != null)
        {
            textGraphic.Color = text;
        }
        foreach (var g in backgroundGraphics)
        {
            g.Color = background;
        }
    }
}

/// <summary>
/// The title: the localized game name set one letter per tile; the tiles flip one after another, each folding to
/// a line, changing colours and unfolding, in an endless loop while the home screen is shown.
/// </summary>
public sealed class GameNameAnimation : Component
{
    /// <summary>Makes one letter tile under the container (its first text label takes the letter).</summary>
    public Func<Scene, Quorvantis.Host.Transforms.Transform, SceneObject>? letterTemplate;
    public SceneObject? lettersContainer;
    public RectTransform? verticalLayoutRT;

    /// <summary>
    /// The tiles in reading order. Null until the first setup, which the animation treats as a
    /// title without letters.
    /// </summary>
    public List<RectTransform>? nameLettersRectTransforms;
    public Sequence? flipSequence;

    /// <summary>The frame margin for a title of n letters: 0.03 per letter short of ten.</summary>
    public static float frameMargin(int letters) => letters < 10 ? (10 - letters) * 0.03f : 0f;

    /// <summary>How long one half-flip of a letter lasts for a loop of the given duration.</summary>
    public static float halfFlipDuration(float duration, int letters) => duration / Math.Max(letters, 10) * 0.5f;

    protected override void OnStart()
    {
        setupGameNameText();
        SynchronousNotificationCenter.registerForNotification(this, LocalizationManager.LANGUAGE_CHANGED_NOTIFICATION, onLanguageChanged);
    }

    /// <summary>
    /// Enabling the component again does not resume the flips; that takes a new call to
    /// runGameNameYoYoAnimation.
    /// </summary>
    protected override void OnDisabled() => stopGameNameAnimation();

    protected override void OnDestroyed()
    {
        stopGameNameAnimation();
        SynchronousNotificationCenter.deregisterForNotification(this, LocalizationManager.LANGUAGE_CHANGED_NOTIFICATION);
    }

    public void onLanguageChanged(Notification? notification) => setupGameNameText();

    public void setupGameNameText() =>
        setupGameNameText(LocalizationManager.getLocalizedTextForCurrentLanguage("gameName"), LocalizationManager.currentLanguage?.getDefaultFontToBeUsed());

    public void setupGameNameText(string text, string? font)
    {
        if (lettersContainer != null)
        {
            Util.destroyAllChildren(lettersContainer.Transform);
        }
        var n = text.Length;
        // Shorter names get a wider margin on all four sides: 7 letters give 3 * 0.03 = 0.09, so
        // the frame spans 0.09 to 0.91 on both axes.
        var m = frameMargin(n);
        if (verticalLayoutRT != null)
        {
            verticalLayoutRT.anchorMin = new Vector2(m, m);
            verticalLayoutRT.anchorMax = new Vector2(1f - m, 1f - m);
        }
        nameLettersRectTransforms = new List<RectTransform>();
        var useFont = string.IsNullOrEmpty(font) ? TextUtil.TEXT_GAME_NAME_TITLE_FONT_ASSET : font;
        // Each character, a space included, gets its own tile, so the bold and font tags are
        // wrapped around each one separately.
        for (var i = 0; i < n; i++)
        {
            var letter = TextUtil.getBoldText(TextUtil.getTextWithFontTag(TextUtil.getUpperCaseText(text[i].ToString()), useFont));
            var rt = addGameNameLetter(letter);
            if (rt != null)
            {
                nameLettersRectTransforms.Add(rt);
            }
        }
        // The letters share the frame's width in equal cells, side by side.
        for (var i = 0; i < nameLettersRectTransforms.Count; i++)
        {
            // Counts the tiles really made, not the characters, so the cells fill the width even
            // if some tile was not added. The float avoids integer division: of 5 tiles, the one
            // at index 2 spans 0.4 to 0.6.
            var count = (float)nameLettersRectTransforms.Count;
            nameLettersRectTransforms[i].Set(new Vector2(i / count, 0f), new Vector2((i + 1) / count, 1f), Vector2.Zero, Vector2.Zero);
        }
    }

    public RectTransform? addGameNameLetter(string text)
    {
        // Without a template or a container no tile is made. The caller skips the null, so the
        // title stays empty.
        if (letterTemplate == null || lettersContainer == null)
        {
            return null;
        }
        var tile = letterTemplate(Scene, lettersContainer.Transform);
        var label = tile.Find<TextLabel>(includeInactive: true);
        if (label != null)
        {
            label.text = text;
        }
        // A tile whose transform is not a RectTransform yields null and is then neither laid out
        // nor animated.
        return tile.Transform as RectTransform;
    }

    public Sequence runGameNameYoYoAnimation(float duration)
    {
        // The old sequence must end before the scales and colours are reset below, or two
        // sequences would drive the same tiles.
        stopGameNameAnimation();
        var letters = nameLettersRectTransforms ?? new List<RectTransform>();
        // With a duration of 5 and 10 letters a half-flip lasts 0.25, so the 20 steps take 5 in
        // all. Six letters keep the 0.25 and one pass takes only 3.
        var d = halfFlipDuration(duration, letters.Count);
        var sequence = Scene.Tweens.Sequence();
        foreach (var rt in letters)
        {
            var container = rt.SceneObject.Get<NameLetterContainer>();
            rt.LocalScale = Vector3.One;
            container?.setState1();
            // The colours swap when the width reaches zero, so the change itself is not seen.
            // Appending both halves makes the next letter wait until this one has unfolded.
            sequence.Append(rt.TweenLocalScaleX(0f, d).Ease(Ease.Linear).OnComplete(() => container?.toggleState()));
            sequence.Append(rt.TweenLocalScaleX(1f, d).Ease(Ease.Linear));
        }
        sequence.Loops(-1, LoopType.Restart);
        flipSequence = sequence;
        return sequence;
    }

    public void stopGameNameAnimation()
    {
        // Both disabling and destroying come through here; the null check and the cleared field
        // make a repeated call harmless.
        flipSequence?.Kill(true);
        flipSequence = null;
    }

    /// <summary>A letter tile: a rounded square in the first colour state with the letter on it, kept square.</summary>
    public static SceneObject createLetterTile(Scene s, Quorvantis.Host.Transforms.Transform parent)
    {
        var o = s.CreateObject<RectTransform>("Letter", parent);
        var back = ScreenBuilder.rect(s, o.Transform, "Background", 0.04f, 0.04f, 0.96f, 0.96f);
        var fit = back.AddComponent<AspectRatioFitter>();
        fit.aspectMode = AspectMode.FitInParent;
        var shape = ScreenBuilder.roundedRect(back, ScreenColors.accent, 0.18f);
        shape.RaycastTarget = false;
        var label = ScreenBuilder.label(s, back.Transform, "Text", 0.1f, 0.08f, 0.9f, 0.92f, ScreenColors.panel, 120f, TextUtil.TEXT_GAME_NAME_TITLE_FONT_ASSET);
        // The graphics are set before the component is added, so they are in place when its OnWake
        // paints them.
        o.AddComponent(new NameLetterContainer { backgroundGraphics = { shape }, textGraphic = label });
        return o;
    }
}
