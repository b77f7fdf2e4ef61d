using ZvAds.Ads;

namespace Cremolo.Tests;

/// <summary>Stands in for the ads: every rewarded ad ends at once with the result a test chose, and is recorded.</summary>
public sealed class FakeRewardAds : AdsManager
{
    public AdsManager.VideoResult Result { get; set; } = AdsManager.VideoResult.Finished;
    public List<string> Shown { get; } = [];

    public static Func<SceneObject, AdsManager> Attach => owner => owner.AddComponent<FakeRewardAds>();

    public override void ShowRewardAdAd(string location, Action<AdsManager.VideoResult>? onFinish)
    {
        Shown.Add(location);
        onFinish?.Invoke(Result);
    }
}
