namespace Quorvantis.Host.Services;

/// <summary>Outcome of a review-flow step; callers only tell <see cref="None"/> from the rest.</summary>
public enum ReviewErrorCode
{
    None,
    ErrorRequestingFlow,
    ErrorLaunchingFlow,
    StoreNotFound,
}

/// <summary>What a successful flow request hands to the launch.</summary>
public sealed record ReviewInfo(object? Handle);

/// <summary>The answer to a flow request: an error code and, without error, the review information.</summary>
public sealed record ReviewFlowRequest(ReviewErrorCode Error, ReviewInfo? Info);

/// <summary>The store's in-app review flow.</summary>
public interface IInAppReview
{
    ServiceRequest<ReviewFlowRequest> RequestReviewFlow();

    ServiceRequest<ReviewErrorCode> LaunchReviewFlow(ReviewInfo info);
}

/// <summary>No store on the desktop: every flow request fails (the game then shows its own rate dialog).</summary>
public sealed class DesktopInAppReview : DesktopStandIn, IInAppReview
{
    public DesktopInAppReview(Log log, MainThreadQueue queue) : base(log, queue)
    {
    }

    protected override string Missing => "no app store on this computer";

    public ServiceRequest<ReviewFlowRequest> RequestReviewFlow() =>
        DropAndRequest(nameof(RequestReviewFlow), new ReviewFlowRequest(ReviewErrorCode.StoreNotFound, null));

    public ServiceRequest<ReviewErrorCode> LaunchReviewFlow(ReviewInfo info) =>
        DropAndRequest(nameof(LaunchReviewFlow), ReviewErrorCode.StoreNotFound);
}
