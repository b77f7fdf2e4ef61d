using System.Collections;
using ZvCore.Utils;

namespace HTTP;

/// <summary>Runs one exchange as a routine: starts the platform's request and reports once it is done.</summary>
public sealed class ResponseAsyncHandler
{
    private Request? m_request;

    /// <summary>The completion runs once, on the main thread, however the exchange ended.</summary>
    public void Send(Request request, Action completion)
    {
        m_request = request;
        CoroutineHelper.Instance.Run(Exchange(request.webRequest!, completion));
    }

    public Request? Request => m_request;

    private static IEnumerator Exchange(WebRequest webRequest, Action completion)
    {
        webRequest.Start();
        yield return new WaitForWebRequest(webRequest);
        completion();
    }

    private sealed class WaitForWebRequest(WebRequest webRequest) : CustomWait
    {
        public override bool KeepWaiting => !webRequest.IsDone;
    }
}
