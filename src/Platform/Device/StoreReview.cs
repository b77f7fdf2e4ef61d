namespace Cremolo.Platform;

/// <summary>The store's own review dialog. A desktop has no store, so here the request fails.</summary>
public class StoreReview
{
    /// <summary>Asks the store for leave to show the dialog; the result is the ticket to launch it with.</summary>
    public virtual Task<object> RequestReviewFlow() => Task.FromException<object>(new PlatformNotSupportedException());

    /// <summary>Ends when the dialog has closed. The store never tells whether the player gave a rating.</summary>
    public virtual Task LaunchReviewFlow(object ticket) => Task.CompletedTask;
}
