using ZvServer.Server;

namespace ZvServer.Requests;

/// <summary>Fetches the first-party ad set-up for the first-party ad manager.</summary>
public sealed class XPromoServer : BaseServer
{
    private readonly IDelegate m_delegate;

    public XPromoServer(IDelegate del) => m_delegate = del ?? throw new ArgumentNullException(nameof(del));

    public interface IDelegate
    {
        void GetXPromoFromServerSuccess(ResponseObjectHandler objHandler);
        void GetXPromoCacheFromServer(ResponseObjectHandler objHandler);
        void GetXPromoFromServerFail();
    }

    public void GetXPromo(string zorvaneSDKVersion) => XPromoRequest.RequestXPromo(
        new XPromoRequest.XPromoOptions(zorvaneSDKVersion),
        _ => m_delegate.GetXPromoFromServerFail(),
        m_delegate.GetXPromoFromServerSuccess,
        m_delegate.GetXPromoCacheFromServer);
}
