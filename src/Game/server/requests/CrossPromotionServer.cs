using ZvServer.Server;

namespace ZvServer.Requests;

/// <summary>Fetches the cross-promotion ads and their locations for the cross-promotion manager.</summary>
public sealed class CrossPromotionServer : BaseServer
{
    private readonly IDelegate m_delegate;

    public CrossPromotionServer(IDelegate del) => m_delegate = del ?? throw new ArgumentNullException(nameof(del));

    public interface IDelegate
    {
        void GetCrossPromotionSuccess(ResponseObjectHandler objHandler);
        void GetCrossPromotionCache(ResponseObjectHandler objHandler);
        void GetCrossPromotionFailed();
    }

    /// <param name="cacheTimeout">Milliseconds.</param>
    public void GetCrossPromotion(int cacheTimeout) => CrossPromotionRequest.RequestCrossPromotion(
        new BaseOptions { cacheTimeOut = cacheTimeout },
        _ => m_delegate.GetCrossPromotionFailed(),
        m_delegate.GetCrossPromotionSuccess,
        m_delegate.GetCrossPromotionCache);
}
