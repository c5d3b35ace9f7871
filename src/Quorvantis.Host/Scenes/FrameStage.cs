namespace Quorvantis.Host.Scenes;

/// <summary>
/// The stages of a frame, in the order the scene runs them (this order is the only place it is written):
/// the clock advances; input is read; components start; UI events (taps, focus, drop-down) are dispatched;
/// tweens step (before updates, so per-frame followers read this frame's values); components update; timed
/// routines resume; marked objects are destroyed; layouts and graphics rebuild; the frame is drawn (window
/// only); end-of-frame routines resume (after drawing, before presenting); audio streams are serviced; the
/// run ends if a quit was requested.
/// </summary>
public enum FrameStage
{
    Clock = 1,
    Input = 2,
    Start = 3,
    UiEvents = 4,
    Tweens = 5,
    Update = 6,
    Routines = 7,
    Destruction = 8,
    Layout = 9,
    Draw = 10,
    EndOfFrame = 11,
    Audio = 12,
    Quit = 13,
}
