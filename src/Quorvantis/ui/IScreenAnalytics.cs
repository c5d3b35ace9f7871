namespace Quorvantis.ui;

/// <summary>The screens' arrivals as analytics hear of them.</summary>
public interface IScreenAnalytics
{
    void setScreenNameForAnalytics(string screenName);
}
