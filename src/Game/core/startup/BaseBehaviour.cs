namespace ZvCore.Utils;

/// <summary>The base of the service layer's components. Its web-image requests end with it.</summary>
public class BaseBehaviour : Component
{
    private List<string>? m_imageRequests;

    /// <param name="requestTimeout">Seconds; -1 for none.</param>
    public void ImageRequest(string url, Action<WebImage.ServerImage> callback, Action<string>? failedCallback = null,
        Action<ProgressResponse>? progressCallback = null, string? cancelKey = "default_url", float requestTimeout = -1)
    {
        if (!string.IsNullOrEmpty(cancelKey))
            (m_imageRequests ??= []).Add(cancelKey);
        WebImage.Request(url, callback, failedCallback, progressCallback, cancelKey, requestTimeout);
    }

    public void CancelRequests()
    {
        m_imageRequests?.ForEach(WebImage.CancelRequest);
        m_imageRequests?.Clear();
    }

    protected override void OnDestroy() => CancelRequests();
}
