using ZvCore;
using ZvCore.Utils;
using static ZvAnalytics.Analytics.AnalyticParameterTypes;

namespace ZvAnalytics.Analytics;

/// <summary>The start or end of a game session; the end tells how the session's time was spent.</summary>
public sealed class SessionSchema : ClosedSchema
{
    public enum SessionState { STARTED, ENDED }

    private const string PUSH_NOTIFICATION_COUNT = "PUSH_NOTIFICATION_COUNT";

    public SessionSchema(SessionState state) : base("app_session")
    {
        SetDictValue<AppActionContext>(state == SessionState.STARTED ? "STARTED" : "ENDED");
        if (state == SessionState.STARTED)
        {
            SetDictValue<AppActionValue>(Umbrella.Core?.GetInt(PUSH_NOTIFICATION_COUNT, 0) ?? 0);
        }
        else if (Umbrella.Core?.GetUseStats() is { } stats)
        {
            SetDictValue<AppPlayTime>(stats.GetSessionGameplayTime());
            SetDictValue<AppAdTime>(stats.GetSessionAdWatchedTime());
        }
    }
}

/// <summary>The first start of the game on this device.</summary>
public sealed class PlayerInstallSchema : ClosedSchema
{
    public PlayerInstallSchema() : base("player_install")
    {
        SetDictValue<GameDevicePlatform>(PlayerCreatedSchema.PLATFORM);
        SetDictValue<GameDeviceVersion>(Application.GetApplicationVersion());
    }
}

/// <summary>The game server has made a player for this install; describes the device it plays on.</summary>
public sealed class PlayerCreatedSchema : ClosedSchema
{
    public const string PLATFORM = "android";

    /// <summary>Inches of screen diagonal above which a device counts as a tablet.</summary>
    private const float TABLET_DIAGONAL = 6.75f;

    public PlayerCreatedSchema(string? countryCode, IEnumerable<string>? segmentIDs) : base("player_created")
    {
        var device = Device.Current;
        SetDictValue<GameDevicePlatform>(PLATFORM);
        SetDictValue<GameDeviceVersion>(Application.GetApplicationVersion());
        SetDictValue<GameDeviceModel>(device.Model);
        SetDictValue<GameDeviceOs>(device.OperatingSystem);
        SetDictValue<GameDeviceProcessorType>(device.ProcessorType);
        float dpi = Display.Dpi;
        int width = Display.Width, height = Display.Height;
        SetDictValue<GameDeviceScreenDpi>(dpi);
        SetDictValue<GameDeviceScreenHeight>(height);
        SetDictValue<GameDeviceScreenWidth>(width);
        SetDictValue<GameDeviceSystemMemory>(device.SystemMemoryMegabytes);
        SetDictValueWhenSet<GameDeviceCountry>(countryCode);
        SetDictValue<GameSegmentId>(segmentIDs == null ? "" : string.Join(',', segmentIDs));

        float inches = ScreenDiagonalInches(width, height, dpi);
        SetDictValue<GameDeviceScreenSize>(inches);
        SetDictValue<GameDeviceType>(inches > TABLET_DIAGONAL ? "TABLET" : "MOBILE");
        SetDictValueWhenSet<GameAppsflyerId>(AttributionService.Current.GetAttributionId());
    }

    /// <returns>0 when the density is unknown.</returns>
    public static float ScreenDiagonalInches(int width, int height, float dpi) =>
        dpi == 0 ? 0 : MathF.Sqrt((float)width * width + (float)height * height) / dpi;
}

/// <summary>The hash of the advertising id, so that ad reports can be joined without the id itself.</summary>
public sealed class AdvertisingIDSchema : ClosedSchema
{
    public AdvertisingIDSchema(string? hashedAdvertisingID) : base("hashed_ad_id") =>
        SetDictValue<GameAdvertiserId>(hashedAdvertisingID);
}

public sealed class IDFAAnsweredSchema : ClosedSchema
{
    public IDFAAnsweredSchema(bool accepted, string? context) : base("idfa_answered")
    {
        SetDictValue<AppActionAccepted>(accepted);
        SetDictValue<AppActionContext>(context);
    }
}

/// <summary>A value chosen by a learning model, and the question and group it answered.</summary>
public sealed class MLOptimiseSchema : ClosedSchema
{
    public MLOptimiseSchema(string? mlName, string? mlValue, string? mlQuestion, string? mlTreatmentGroup) : base("ml_optimise")
    {
        SetDictValue<GameMlName>(mlName);
        SetDictValue<GameMlValue>(mlValue);
        SetDictValue<GameMlQuestion>(mlQuestion);
        SetDictValue<GameMlTreatmentGroup>(mlTreatmentGroup);
    }
}
