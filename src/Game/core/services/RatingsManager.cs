/*
 * Decides whether the player may be asked for a rating and starts either the store's review flow
 * or the star pop-up. TryShowRatingsPopUp leaves at the first condition that fails without saving
 * anything, so a later call can try again. Once past them it saves RATING_SHOWN, which stops later
 * calls. Initialise supplies the delegate, which only the pop-up branch reads.
 */
using System.Collections;
using ZvCore;
using ZvCore.SaveData;
using ZvCore.UI;
using ZvCore.Utils;
using ZvRating.UI;

namespace ZvRating.Rating;

/// <summary>Asks for a rating once in the life of an install, after enough plays.</summary>
public sealed class RatingsManager
{
    private IDelegate? m_delegate;

    public interface IDelegate
    {
        Template? GetRatingPopUpTemplate();
    }

    public void Initialise(IDelegate? del) => m_delegate = del;

    public void TryShowRatingsPopUp()
    {
        if (Umbrella.Core is not { } core || core.GetBool(BucketRating.RATING_SHOWN, false))
            return;
        if (Umbrella.GameSettings?.GetGameSettings()?.ratingsSettings is not { enabled: true } settings)
            return;
        if (core.GetUseStats() is not { } stats || stats.GetHasBeenUpdated())
            return;
        // The limit itself is enough: with showAfterXGames at 5, four plays return here and five
        // go on.
        if (stats.GetTotalNumberOfPlays() < settings.showAfterXGames)
            return;

        if (settings.native)
            CoroutineHelper.Instance.Run(ShowStoreReview(Device.Current.StoreReview));
        else if (m_delegate?.GetRatingPopUpTemplate() is { } template)
            PopUpBase.ShowPopup<RatePopUp>(template);
        core.SetBool(BucketRating.RATING_SHOWN, true);
    }

    private static IEnumerator ShowStoreReview(StoreReview store)
    {
        var request = store.RequestReviewFlow();
        yield return Wait.Until(() => request.IsCompleted);
        // Reading the Result of a failed request would throw, so the flow ends here.
        if (!request.IsCompletedSuccessfully)
            yield break;
        var dialog = store.LaunchReviewFlow(request.Result);
        yield return Wait.Until(() => dialog.IsCompleted);
    }
}
