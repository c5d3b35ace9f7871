namespace Quorvantis.ui;

/// <summary>The tracking-consent question the home screen asks when it first shows.</summary>
public interface ITrackingConsentPrompt
{
    void promptForATTRequestAuthorization(bool forceShowPrePrompt);
}
