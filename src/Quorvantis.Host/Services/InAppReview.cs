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
