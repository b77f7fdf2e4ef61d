using System.Collections;

namespace ZvServer.Requests;

public static class XPromoCreativeExtensions
{
    public enum AdType
    {
        INTERSTITIAL = 0,
        REWARD = 1,
        BANNER = 2,
        BIG_BANNER = 3,
    }

    public enum Orientation
    {
        PORTRAIT = 0,
        LANDSCAPE = 1,
    }

    public enum AssetType
    {
        HTML5 = 0,
        GIF = 1,
        JPG = 2,
        MP4 = 3,
        PNG = 4,
    }

    public enum TimerType
    {
        CLOSE = 0,
        SKIP = 1,
        DURATION = 2,
    }

    /// <summary>"rv", "int", "ban" or "bigban", exactly; anything else is a banner.</summary>
    public static AdType GetAdType(this XPromoCreative creative) => creative.adType switch
    {
        "rv" => AdType.REWARD,
        "int" => AdType.INTERSTITIAL,
        "ban" => AdType.BANNER,
        "bigban" => AdType.BIG_BANNER,
        _ => AdType.BANNER,
    };

    public static Orientation GetOrientation(this XPromoCreative creative) =>
        creative.orientation == "landscape" ? Orientation.LANDSCAPE : Orientation.PORTRAIT;

    public static AssetType GetAssetType(this XPromoCreative.Stage stage) => stage.assetType switch
    {
        "html5" => AssetType.HTML5,
        "gif" => AssetType.GIF,
        "jpg" => AssetType.JPG,
        "mp4" => AssetType.MP4,
        "png" => AssetType.PNG,
        _ => AssetType.HTML5,
    };

    /// <summary>The value of the stage's first timer of that kind ("close", "skip", "duration"); -1 when it has none.</summary>
    public static int GetTimerValue(this XPromoCreative.Stage stage, TimerType timerType)
    {
        string key = timerType.ToString().ToLowerInvariant();
        foreach (var timer in stage.timers ?? [])
        {
            if (timer?.key == key)
                return timer.value;
        }
        return -1;
    }

    /// <summary>For debugging: the creative's public fields by name, its stages and their timers as lists of tables.</summary>
    public static Hashtable? GetHashtable(this XPromoCreative creative) => DocumentDescription.Of(creative);
}
