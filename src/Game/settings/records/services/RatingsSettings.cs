/*
 * Holds the rating prompt's switches and thresholds, with starting values of 4 and 2 for the
 * thresholds, and an extension method to read the main switch.
 */
using ZvServer.Requests;

namespace ZvGameSettings.GameSettings;

/// <summary>The rating prompt.</summary>
public sealed class RatingsSettings : ServerObjectBase
{
    public bool enabled;

    /// <summary>Use the store's own review prompt.</summary>
    public bool native;

    public int ratingReviewThreshold = 4;
    public int showAfterXGames = 2;

    protected override void AddMappings()
    {
        AddMapping("enabled", enabled);
        AddMapping("native", native);
        AddMapping("ratingReviewThreshold", ratingReviewThreshold);
        AddMapping("showAfterXGames", showAfterXGames);
    }
}

public static class RatingExtension
{
    /// <summary>
    /// Throws NullReferenceException on a null record, because an extension call still enters the
    /// body.
    /// </summary>
    public static bool GetRatingEnabled(this RatingsSettings ratings) => ratings.enabled;
}
