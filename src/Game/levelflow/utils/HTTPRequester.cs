using System.Collections;
using System.Text;
using ZvCore.Utils;

/// <summary>
/// Posts to an address and turns the JSON answer into a record, for the project's set-up tools; the running game
/// does not call it. One request is followed at a time: a second one takes the first one's place.
/// </summary>
public static class HTTPRequester
{
    private static Type? s_dataType;
    private static WebRequest? s_request;

    static HTTPRequester() => StaticState.OnReset(() =>
    {
        (s_dataType, s_request) = (null, null);
        HTTPResponseReceived = null;
        HTTPErrorReceived = null;
    });

    public static event Action<ServerData>? HTTPResponseReceived;
    public static event Action<string>? HTTPErrorReceived;

    public static void GetData(string url, Type dataType) => PostRequest(url, dataType);

    public static void HTTPRequest(string url, Type dataType) => PostRequest(url, dataType);

    /// <param name="dataType">A <see cref="ServerData"/> class with a constructor without arguments.</param>
    public static void PostRequest(string url, Type dataType)
    {
        if (!typeof(ServerData).IsAssignableFrom(dataType) || dataType.GetConstructor(Type.EmptyTypes) == null)
            throw new ArgumentException($"{dataType.Name} is not a record of server data.", nameof(dataType));
        s_dataType = dataType;
        var request = new WebRequest("POST", url);
        request.AddHeader("Content-Type", "application/json");
        s_request = request;
        request.Start();
        CoroutineHelper.Instance.Run(Await(request));
    }

    private static IEnumerator Await(WebRequest request)
    {
        while (!request.IsDone)
            yield return null;
        if (request != s_request || s_dataType == null)
            yield break;
        s_request = null;
        if (request.Error != null)
        {
            Log.Error("Error While Sending: " + request.Error);
            HTTPErrorReceived?.Invoke(request.Error);
            yield break;
        }
        var record = (ServerData)Activator.CreateInstance(s_dataType)!;
        HTTPResponseReceived?.Invoke(record.CreateFromJSON(Encoding.UTF8.GetString(request.Data)));
    }
}
