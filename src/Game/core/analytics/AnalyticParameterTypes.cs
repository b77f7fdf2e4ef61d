namespace ZvAnalytics.Analytics;

/// <summary>One parameter of an analytics event: its key, and the one type of value it takes.</summary>
public interface BaseParameterType
{
    string Name();
    Type Type();
}

/// <summary>Every parameter that the analytics back end knows.</summary>
public static class AnalyticParameterTypes
{
    private static readonly Dictionary<Type, BaseParameterType> s_typesPool = [];

    public static BaseParameterType GetParameterType<T>() where T : BaseParameterType, new()
    {
        if (!s_typesPool.TryGetValue(typeof(T), out var parameter))
            s_typesPool.Add(typeof(T), parameter = new T());
        return parameter;
    }

    private static string GenericKey<T>(int slot)
    {
        // The last tag is spelt as the back end spells it.
        string tag = typeof(T) == typeof(string) ? "string"
            : typeof(T) == typeof(int) ? "int"
            : typeof(T) == typeof(float) ? "float"
            : typeof(T) == typeof(bool) ? "bool"
            : "unkown";
        return FormattableString.Invariant($"generic_{tag}_{slot}");
    }

    public abstract class Parameter<T>(string key) : BaseParameterType
    {
        public string Name() => key;
        public Type Type() => typeof(T);
    }

    public sealed class AppActionContext() : Parameter<string>("app_action_context");
    public sealed class AppActionId() : Parameter<string>("app_action_id");
    public sealed class AppActionType() : Parameter<string>("app_action_type");
    public sealed class AppAdContext() : Parameter<string>("app_ad_context");
    public sealed class AppAdCountry() : Parameter<string>("app_ad_country");
    public sealed class AppAdCurrency() : Parameter<string>("app_ad_currency");
    public sealed class AppAdData() : Parameter<string>("app_ad_data");
    public sealed class AppAdGroupId() : Parameter<string>("app_ad_group_id");
    public sealed class AppAdGroupName() : Parameter<string>("app_ad_group_name");
    public sealed class AppAdGroupType() : Parameter<string>("app_ad_group_type");
    public sealed class AppAdId() : Parameter<string>("app_ad_id");
    public sealed class AppAdImpressionId() : Parameter<string>("app_ad_impression_id");
    public sealed class AppAdLocation() : Parameter<string>("app_ad_location");
    public sealed class AppAdMopubJson() : Parameter<string>("app_ad_mopub_json");
    public sealed class AppAdNetworkName() : Parameter<string>("app_ad_network_name");
    public sealed class AppAdNetworkPlacementId() : Parameter<string>("app_ad_network_placement_id");
    public sealed class AppAdPrecision() : Parameter<string>("app_ad_precision");
    public sealed class AppAdProvider() : Parameter<string>("app_ad_provider");
    public sealed class AppAdType() : Parameter<string>("app_ad_type");
    public sealed class AppAdUniqueId() : Parameter<string>("app_ad_unique_id");
    public sealed class AppAdUnitFormat() : Parameter<string>("app_ad_unit_format");
    public sealed class AppAdUnitId() : Parameter<string>("app_ad_unit_id");
    public sealed class AppAdUnitName() : Parameter<string>("app_ad_unit_name");
    public sealed class AppAdVersion() : Parameter<string>("app_ad_version");
    public sealed class AppAttributionContext() : Parameter<string>("app_attribution_context");
    public sealed class AppAttributionType() : Parameter<string>("app_attribution_type");
    public sealed class AppCampaignId() : Parameter<string>("app_campaign_id");
    public sealed class AppCampaignTenjinCampaignName() : Parameter<string>("app_campaign_tenjin_campaign_name");
    public sealed class AppCampaignType() : Parameter<string>("app_campaign_type");
    public sealed class AppCreativeId() : Parameter<string>("app_creative_id");
    public sealed class AppCreativeTargetGameId() : Parameter<string>("app_creative_target_game_id");
    public sealed class AppIapContext() : Parameter<string>("app_iap_context");
    public sealed class AppIapCurrency() : Parameter<string>("app_iap_currency");
    public sealed class AppIapId() : Parameter<string>("app_iap_id");
    public sealed class AppInstallId() : Parameter<string>("app_install_id");
    public sealed class AppSessionId() : Parameter<string>("app_session_id");
    public sealed class GameBundleName() : Parameter<string>("bundle_id");
    public sealed class EventInfoType() : Parameter<string>("event_info_type");
    public sealed class EventJointID() : Parameter<string>("event_join_id");
    public sealed class GameAdvertiserId() : Parameter<string>("game_advertiser_id");
    public sealed class GameAppsflyerId() : Parameter<string>("game_appsflyer_id");
    public sealed class GameCurrencyContext() : Parameter<string>("game_currency_context");
    public sealed class GameCurrencyType() : Parameter<string>("game_currency_type");
    public sealed class GameDeviceCountry() : Parameter<string>("game_device_country");
    public sealed class GameDeviceModel() : Parameter<string>("game_device_model");
    public sealed class GameDeviceOs() : Parameter<string>("game_device_os");
    public sealed class GameDevicePlatform() : Parameter<string>("game_device_platform");
    public sealed class GameDeviceProcessorType() : Parameter<string>("game_device_processor_type");
    public sealed class GameDeviceType() : Parameter<string>("game_device_type");
    public sealed class GameDeviceVersion() : Parameter<string>("game_device_version");
    public sealed class GameInfoId() : Parameter<string>("game_info_id");
    public sealed class GameItemContext() : Parameter<string>("game_item_context");
    public sealed class GameItemType() : Parameter<string>("game_item_type");
    public sealed class GameLevelContext() : Parameter<string>("game_level_context");
    public sealed class GameLevelId() : Parameter<string>("game_level_id");
    public sealed class GameLevelType() : Parameter<string>("game_level_type");
    public sealed class GameMlName() : Parameter<string>("game_ml_name");
    public sealed class GameMlQuestion() : Parameter<string>("game_ml_question");
    public sealed class GameMlTreatmentGroup() : Parameter<string>("game_ml_treatment_group");
    public sealed class GameMlValue() : Parameter<string>("game_ml_value");
    public sealed class GamePlayerId() : Parameter<string>("game_player_id");
    public sealed class GameSegmentId() : Parameter<string>("game_segment_id");
    public sealed class GameSessionId() : Parameter<string>("game_session_id");
    public sealed class GameStageContext() : Parameter<string>("game_stage_context");
    public sealed class GameStageEnvObjectId() : Parameter<string>("game_stage_env_object_id");
    public sealed class GameStageEnvObjectType() : Parameter<string>("game_stage_env_object_type");
    public sealed class GameStageId() : Parameter<string>("game_stage_id");
    public sealed class GameStageItem() : Parameter<string>("game_stage_item");
    public sealed class GameStageOutcome() : Parameter<string>("game_stage_outcome");
    public sealed class GameStagePlayerObjectId() : Parameter<string>("game_stage_player_object_id");
    public sealed class GameStagePlayerObjectType() : Parameter<string>("game_stage_player_object_type");
    public sealed class GameStageRewardId() : Parameter<string>("game_stage_reward_id");
    public sealed class GameStageRewardType() : Parameter<string>("game_stage_reward_type");
    public sealed class GameStageType() : Parameter<string>("game_stage_type");
    public sealed class GameVendorId() : Parameter<string>("game_vendor_id");
    public sealed class GameSecretHash() : Parameter<string>("hash");

    public sealed class AppActionValue() : Parameter<int>("app_action_value");
    public sealed class AppAdGroupPriority() : Parameter<int>("app_ad_group_priority");
    public sealed class AppAdImpressionsCount() : Parameter<int>("app_ad_impressions_count");
    public sealed class AppAdPartitionIndex() : Parameter<int>("app_ad_partition_index");
    public sealed class AppAdStackCount() : Parameter<int>("app_ad_stack_count");
    public sealed class AppAdStageIndex() : Parameter<int>("app_ad_stage_index");
    public sealed class AppAdValue() : Parameter<int>("app_ad_value");
    public sealed class AppAttributionValue() : Parameter<int>("app_attribution_value");
    public sealed class AppCampaignImpressionIndex() : Parameter<int>("app_campaign_impression_index");
    public sealed class EventInfoTimezoneOffset() : Parameter<int>("event_info_timezone_offset");
    public sealed class GameBootCount() : Parameter<int>("game_boot_count");
    public sealed class GameDeviceScreenHeight() : Parameter<int>("game_device_screen_height");
    public sealed class GameDeviceScreenWidth() : Parameter<int>("game_device_screen_width");
    public sealed class GameDeviceSystemMemory() : Parameter<int>("game_device_system_memory");
    public sealed class GameItemValue() : Parameter<int>("game_item_value");
    public sealed class GameLevelValue() : Parameter<int>("game_level_value");
    public sealed class GameStageBalance() : Parameter<int>("game_stage_balance");
    public sealed class GameStageCount() : Parameter<int>("game_stage_count");
    public sealed class GameStageEnvObjectCount() : Parameter<int>("game_stage_env_object_count");
    public sealed class GameStageEnvObjectDamage() : Parameter<int>("game_stage_env_object_damage");
    public sealed class GameStageEnvObjectHealth() : Parameter<int>("game_stage_env_object_health");
    public sealed class GameStagePlayerObjectCount() : Parameter<int>("game_stage_player_object_count");
    public sealed class GameStagePlayerObjectDamage() : Parameter<int>("game_stage_player_object_damage");
    public sealed class GameStagePlayerObjectHealth() : Parameter<int>("game_stage_player_object_health");
    public sealed class GameStagePosition() : Parameter<int>("game_stage_position");
    public sealed class GameStageScore() : Parameter<int>("game_stage_score");
    public sealed class GameStageValue() : Parameter<int>("game_stage_value");

    public sealed class AppAdLoadTime() : Parameter<long>("app_ad_load_time");
    public sealed class AppAdTime() : Parameter<long>("app_ad_time");
    public sealed class AppPlayTime() : Parameter<long>("app_play_time");
    public sealed class AppTransactionId() : Parameter<long>("app_transaction_id");
    public sealed class EventInfoCreated() : Parameter<long>("event_info_created");
    public sealed class EventInfoSubmitted() : Parameter<long>("event_info_submitted");
    public sealed class GameCurrencyAdjustment() : Parameter<long>("game_currency_adjustment");
    public sealed class GameCurrencyBalance() : Parameter<long>("game_currency_balance");
    public sealed class GameStageDuration() : Parameter<long>("game_stage_duration");

    public sealed class AppAdBid() : Parameter<float>("app_ad_bid_usd");
    public sealed class AppAttributionCummulative() : Parameter<float>("app_attribution_cummulative");
    public sealed class AppCampaignBid() : Parameter<float>("app_campaign_bid");
    public sealed class AppCampaignLtv() : Parameter<float>("app_campaign_ltv");
    public sealed class AppCampaignProbability() : Parameter<float>("app_campaign_probability");
    public sealed class AppIapPrice() : Parameter<float>("app_iap_price");
    public sealed class AppUserLtv() : Parameter<float>("app_user_ltv");
    public sealed class GameDeviceScreenDpi() : Parameter<float>("game_device_screen_dpi");
    public sealed class GameDeviceScreenSize() : Parameter<float>("game_device_screen_size");
    public sealed class GameLoadDuration() : Parameter<float>("game_load_duration");
    public sealed class GameSettingsDuration() : Parameter<float>("game_settings_duration");
    public sealed class GameStageDistance() : Parameter<float>("game_stage_distance");
    public sealed class GameStageProgression() : Parameter<float>("game_stage_progression");

    public sealed class AppAdPublisherRevenue() : Parameter<double>("app_ad_publisher_revenue");

    public sealed class AppActionAccepted() : Parameter<bool>("app_action_accepted");
    public sealed class AppAdNoFill() : Parameter<bool>("app_ad_no_fill");
    public sealed class AppAdSimulation() : Parameter<bool>("app_ad_simulation");
    public sealed class AppIapRestore() : Parameter<bool>("app_iap_restore");
    public sealed class GameSettingsReceived() : Parameter<bool>("game_settings_received");
    public sealed class GameStageRewardUsed() : Parameter<bool>("game_stage_reward_used");

    public sealed class GenericParameter0<T>() : Parameter<T>(GenericKey<T>(0));
    public sealed class GenericParameter1<T>() : Parameter<T>(GenericKey<T>(1));
    public sealed class GenericParameter2<T>() : Parameter<T>(GenericKey<T>(2));
    public sealed class GenericParameter3<T>() : Parameter<T>(GenericKey<T>(3));
    public sealed class GenericParameter4<T>() : Parameter<T>(GenericKey<T>(4));
}
