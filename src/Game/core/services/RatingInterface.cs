using ZvRating.Rating;

namespace ZvRating.Interface;

/// <summary>The star pop-up's template, authored on the start-up object.</summary>
public sealed class RatingInterface : Component, RatingsManager.IDelegate
{
    public Template? m_ratingPopUpTemplate;

    public Template? GetRatingPopUpTemplate() => m_ratingPopUpTemplate;
}
