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
