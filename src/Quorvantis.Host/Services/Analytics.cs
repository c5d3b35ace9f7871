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
