/*
 * Fades a renderer's material to a new colour, and holds a background texture component whose
 * texture methods do nothing. The instance fade first completes any sequence it still holds, then
 * hands its own renderer to the static overload and keeps the result, so a component tracks one
 * fade at a time. Callers of the static overload get the sequence untracked and must end it
 * themselves.
 */
using Quorvantis.Host;
using Quorvantis.Host.Rendering;
using Quorvantis.Host.Scenes;
using Quorvantis.Host.Tweening;

namespace Quorvantis.board;

/// <summary>Tweens the colour of its renderer's own material copy, or sets it at once.</summary>
public sealed class ColorLerpAnimation : Component
{
    private Sequence? _currentSequence;

    public Sequence? runColorLerpAnimation(Color endColor, float duration)
    {
        if (_currentSequence != null)
        {
            var running = _currentSequence;
            // Cleared before the kill, so code run by the kill finds no current sequence here to
            // end a second time.
            _currentSequence = null;
            running.Kill(complete: true);
        }
        // Becomes null when there is nothing to colour or the duration is 0 or less.
        _currentSequence = runColorLerpAnimation(Get<Renderer>(), endColor, duration);
        return _currentSequence;
    }

    /// <summary>Linear tween of the renderer's own material colour; duration 0 or less sets it at once.</summary>
    public static Sequence? runColorLerpAnimation(Renderer? renderer, Color endColor, float duration)
    {
        // && binds before ||, so this stops on a missing renderer, or on one with neither a shared
        // nor an own material.
        if (renderer == null || renderer.SharedMaterial == null && !renderer.HasOwnMaterial)
        {
            return null;
        }
        var material = renderer.OwnMaterial!;
        if (duration <= 0f)
        {
            material.color = endColor;
            return null;
        }
        var seq = renderer.Scene.Tweens.Sequence();
        seq.Append(renderer.Scene.Tweens.To(() => material.color, c => material.color = c, endColor, duration, renderer).Ease(Ease.Linear));
        return seq;
    }

    public void endCurrentColorAnimation(bool doComplete)
    {
        var running = _currentSequence;
        _currentSequence = null;
        running?.Kill(doComplete);
    }

    /// <summary>
    /// Passes false, so the fade is dropped where it stands, not completed on a dying object.
    /// </summary>
    protected override void OnDestroyed() => endCurrentColorAnimation(false);
}

/// <summary>The background texture generator; dormant: the background keeps its scene look.</summary>
public sealed class TextureCreator : Component
{
    public bool isTextureCreationPaused;
    public int performance = 2;
    private int _preferredPerformanceValue;

    /// <summary>
    /// Copied once at wake; later changes to performance leave the preferred value as it was.
    /// </summary>
    protected override void OnWake() => _preferredPerformanceValue = performance;

    public int preferredPerformanceValue => _preferredPerformanceValue;

    public void startTextureCreationOnRenderer(Renderer? textureRenderer, BackgroundStyle? bgStyle)
    {
    }

    /// <summary>
    /// Both overloads return null, so callers need a null check before chaining.
    /// </summary>
    public Sequence? runTextureChangeTimeBasedAnimation(BackgroundStyle? bgStyle, float duration, bool resumeTextureCreationProcessWithChangedColors) => null;

    public Sequence? runTextureChangeTimeBasedAnimation(Color color1aStart, Color color1bStart, Color color2aStart, Color color2bStart, float duration, bool resumeTextureCreationProcessWithChangedColors) => null;

    public void pauseTextureCreation() => isTextureCreationPaused = true;

    public void resumeTextureCreation() => isTextureCreationPaused = false;
}
