namespace ZvCore.SaveData;

public sealed class BucketUseStats() : KeyListBucket("BUCKET_USE_STATS",
[
    BOOT_COUNT, BOOT_COUNT_THIS_VERSION, SESSION_COUNT, SESSION_COUNT_THIS_VERSION, INSTALL_TIME, ORIGINAL_INSTALL_VERSION,
    CURRENT_INSTALL_VERSION, SESSION_FINISHED_TIME_STAMP, ACCUMULATIVE_SESSION_TIME, INTERSTITIALS_WATCHED, TOTAL_NUMBER_OF_PLAYS,
])
{
    public const string BOOT_COUNT = "stats_boot_count";
    public const string BOOT_COUNT_THIS_VERSION = "stats_boot_count_this_version";
    public const string SESSION_COUNT = "stats_session_count";
    public const string SESSION_COUNT_THIS_VERSION = "stats_session_count_this_version";
    public const string INSTALL_TIME = "stats_install_time";
    public const string ORIGINAL_INSTALL_VERSION = "original_install_version";
    public const string CURRENT_INSTALL_VERSION = "current_install_version";
    public const string SESSION_FINISHED_TIME_STAMP = "stats_session_finished_time_stamp";
    public const string ACCUMULATIVE_SESSION_TIME = "accumulative_session_time";
    public const string INTERSTITIALS_WATCHED = "interstitials_watched";
    public const string TOTAL_NUMBER_OF_PLAYS = "total_number_of_plays";
}
