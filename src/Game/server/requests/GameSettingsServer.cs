using ZvServer.Server;

namespace ZvServer.Requests;

/// <summary>Fetches the settings document for the remote settings manager.</summary>
public sealed class GameSettingsServer : BaseServer
{
    private readonly IDelegate m_delegate;

    public GameSettingsServer(IDelegate del) => m_delegate = del ?? throw new ArgumentNullException(nameof(del));

    public interface IDelegate
    {
        /// <summary>The server's answer, or a cached one that is younger than the time-out.</summary>
        void GetGameSettingsSuccess(ResponseObjectHandler objHandler);

        /// <summary>An older cached answer; the request still goes out.</summary>
        void GetGameSettingsCache(ResponseObjectHandler objHandler);

        void GetGameSettingsFail();
    }

    /// <param name="cacheTimeout">Milliseconds.</param>
    public void GetGameSettings(int cacheTimeout) => GameSettingsRequest.RequestGameSettings(
        new BaseOptions { cacheTimeOut = cacheTimeout },
        _ => m_delegate.GetGameSettingsFail(),
        m_delegate.GetGameSettingsSuccess,
        m_delegate.GetGameSettingsCache);
}
