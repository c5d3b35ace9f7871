namespace Quorvantis.Host.Services;

public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}

/// <summary>The analytics SDK: progression events with a level name and design events with an optional value.</summary>
public interface IAnalyticsSdk
{
    void Initialize();

    void ProgressionEvent(ProgressionStatus status, string levelName);

    void DesignEvent(string eventName, float? value = null);
}

/// <summary>No analytics leave this computer: events are dropped.</summary>
public sealed class DesktopAnalytics : DesktopStandIn, IAnalyticsSdk
{
    public DesktopAnalytics(Log log, MainThreadQueue queue) : base(log, queue)
    {
    }

    protected override string Missing => "analytics stay on this computer";

    public void Initialize()
    {
    }

    public void ProgressionEvent(ProgressionStatus status, string levelName) => Drop(nameof(ProgressionEvent));

    public void DesignEvent(string eventName, float? value = null) => Drop(nameof(DesignEvent));
}
