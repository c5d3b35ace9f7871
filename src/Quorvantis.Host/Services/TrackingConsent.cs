namespace Quorvantis.Host.Services;

public enum TrackingConsentStatus
{
    NotDetermined,
    Restricted,
    Denied,
    Authorized,
    /// <summary>The platform asks for no consent.</summary>
    NotRequired,
}

/// <summary>The platform's tracking-consent prompt.</summary>
public interface ITrackingConsent
{
    TrackingConsentStatus Status { get; }

    /// <summary>Shows the platform's prompt if it has one; the answer comes at a later frame.</summary>
    void RequestAuthorization(Action<TrackingConsentStatus> onAnswer);
}

/// <summary>The desktop asks for no tracking consent.</summary>
public sealed class DesktopTrackingConsent : DesktopStandIn, ITrackingConsent
{
    public DesktopTrackingConsent(Log log, MainThreadQueue queue) : base(log, queue)
    {
    }

    protected override string Missing => "no tracking-consent prompt on this computer";

    public TrackingConsentStatus Status => TrackingConsentStatus.NotRequired;

    public void RequestAuthorization(Action<TrackingConsentStatus> onAnswer) =>
        DropAndAnswer(nameof(RequestAuthorization), onAnswer, TrackingConsentStatus.NotRequired);
}
