namespace Quorvantis.core;

/// <summary>The game's store page and the rating prompt's event count.</summary>
public interface IStoreRating
{
    /// <summary>Whether there is a store page to send the player to.</summary>
    bool hasStorePage();

    /// <summary>Opens the store page; true only when a page was opened.</summary>
    bool openStoreRatingPage();

    /// <summary>Counts a rating event (a finished game); the prompt may then ask unless <paramref name="deferPrompt"/>.</summary>
    void logRatingEvent(bool deferPrompt);
}

/// <summary>What the store rating's callers do with its answer.</summary>
public static class StoreRatingExtensions
{
    /// <summary>Opens the store page; <paramref name="then"/> runs only when a page was opened.</summary>
    public static void openStoreRatingPageThen(this IStoreRating rating, Action? then)
    {
        if (rating.openStoreRatingPage())
        {
            then?.Invoke();
        }
    }
}
