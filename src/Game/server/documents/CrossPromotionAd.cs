namespace ZvServer.Requests;

/// <summary>One video ad of the cross-promotion at one location.</summary>
public sealed class CrossPromotionAd : ServerObjectDocument
{
    /// <summary>The key of its location's <see cref="CrossPromotionLocationInfo"/> among the helpers of the same answer.</summary>
    public string? locationId;

    public string? name;
    public int adIndex;
    public string? videoUrl;
    public int loopCount;

    /// <summary>"empty" marks an empty slot.</summary>
    public string? status;

    /// <summary>Opened when the player taps the ad.</summary>
    public string? actionUrl;

    public string? backupImageUrl;

    /// <summary>Milliseconds.</summary>
    public long timer;

    protected override void AddMappings()
    {
        base.AddMappings();
        AddMapping("location_id", locationId);
        AddMapping("name", name);
        AddMapping("ad_index", adIndex);
        AddMapping("video_url", videoUrl);
        AddMapping("loop_count", loopCount);
        AddMapping("status", status);
        AddMapping("actioned_url", actionUrl);
        AddMapping("backup_image_url", backupImageUrl);
        AddMapping("timer_ms", timer);
    }
}
