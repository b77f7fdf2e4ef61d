/*
 * Checks how a request keeps its headers and encodes its body, and how finished exchanges come
 * back to the caller. A sent request ends up in the dispatcher's queue, and stepping the host runs
 * the callbacks on the main thread. The tests therefore step the host after sending or enqueueing.
 */
using System.Collections;

namespace Cremolo.Tests;

/// <summary>The server client's HTTP layer.</summary>
public sealed class TransportTests(LoopbackServerFixture fixture) : IClassFixture<LoopbackServerFixture>, IDisposable
{
    private readonly TestHost m_host = new();

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void HeadersAreKeptTrimmedUnderLowerCaseNames()
    {
        var request = new HTTP.Request("GET", "http://127.0.0.1/");
        request.AddHeader("  X-Thing ", "  one ");
        request.AddHeader("x-thing", "two");

        // Adding a name twice keeps both values, and GetHeader gives the first of them.
        Assert.Equal("one", request.GetHeader("X-THING"));
        Assert.Equal(["x-thing: one", "x-thing: two"], request.GetHeaders());
        request.SetHeader("X-Thing", "three");
        // SetHeader replaces both earlier values, where AddHeader would have made a third.
        Assert.Equal(["three"], request.GetHeaders("x-thing"));
        Assert.Empty(request.GetHeaders("new"));
        // Merely asking for an unknown name leaves an entry for it in the table.
        Assert.True(request.headers.ContainsKey("new"));
    }

    [Fact]
    public void OnlyARequestWithABodySaysItIsJson()
    {
        Assert.Null(new HTTP.Request("GET", "http://127.0.0.1/").BodyRaw);
        Assert.Equal("", new HTTP.Request("GET", "http://127.0.0.1/").GetHeader("content-type"));

        var posted = new HTTP.Request("POST", "http://127.0.0.1/", new Hashtable { ["name"] = "caf\u00e9" });
        Assert.Equal("application/json", posted.GetHeader("Content-Type"));
        // The accented letter is written as a six-character escape, so the body stays plain ASCII.
        Assert.Equal("{\"name\":\"caf\\u00e9\"}", System.Text.Encoding.UTF8.GetString(posted.BodyRaw!));
    }

    [Fact]
    public void ExchangesAreHandedBackOnTheMainThreadInTheOrderTheyEnded()
    {
        var server = fixture.Fresh();
        var heard = new List<string>();
        int mainThread = Environment.CurrentManagedThreadId;
        var missing = new HTTP.Request("GET", server.BaseAddress + "nothing");
        var refused = new HTTP.Request("GET", TestHost.NO_SERVER);

        missing.Send(done => heard.Add($"{done.response!.status} {Environment.CurrentManagedThreadId == mainThread}"));
        m_host.StepUntilAnswered(() => heard.Count == 1);
        // Without a server there is still a response to read, with status 0 and a message other
        // than "OK".
        refused.Send(done => heard.Add($"{done.response!.status} {done.response.message != "OK"}"));
        m_host.StepUntilAnswered(() => heard.Count == 2);

        Assert.Equal(["404 True", "0 True"], heard);
        Assert.Contains("No endpoint", missing.response!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void TwoExchangesThatEndInOneFrameAreBothDeliveredInTheNext()
    {
        var heard = new List<string>();
        var first = new HTTP.Request("GET", TestHost.NO_SERVER) { completedCallback = _ => heard.Add("first") };
        var second = new HTTP.Request("GET", TestHost.NO_SERVER) { completedCallback = _ => heard.Add("second") };

        // Enqueued by hand, unsent, so that both are surely waiting when the single step comes.
        HTTP.ResponseCallbackDispatcher.Singleton.requests.Enqueue(first);
        HTTP.ResponseCallbackDispatcher.Singleton.requests.Enqueue(second);
        m_host.Step();

        Assert.Equal(["first", "second"], heard);
    }
}
