namespace ZvRating.Rating;

public sealed class RatingsManager
{
    public interface IDelegate
    {
        Template? GetRatingPopUpTemplate();
    }

    public void Initialise(IDelegate? del) { }

    public void TryShowRatingsPopUp() { }
}
