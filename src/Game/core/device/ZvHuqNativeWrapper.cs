using ZvCore.Interface;

namespace ZvCore.Native.Huq;

public interface IZvAndroidNative
{
    void Initialize();
}

/// <summary>Starts the location-data library of the platform.</summary>
public sealed class ZvHuqNativeWrapper
{
    private IZvAndroidNative? m_huqAndroidNative;

    public void Initialize()
    {
        m_huqAndroidNative = new ZvHuqAndroidNative();
        m_huqAndroidNative.Initialize();
    }
}

public sealed class ZvHuqAndroidNative : IZvAndroidNative
{
    private readonly LocationDataService.Recorder huqAndroidLibrary = LocationDataService.Current.CreateRecorder();

    public void Initialize() =>
        huqAndroidLibrary.StartRecording(PhoneBridge.Current.CurrentActivity, DeploymentConfig.Current.locationApiKey);
}
