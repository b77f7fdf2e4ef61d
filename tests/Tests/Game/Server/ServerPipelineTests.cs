/*
 * Runs requests through the client's queue to a game server on loopback and checks both ends: what
 * each caller heard and what the server received. A test plants faults on the server before
 * sending, then drives the client with Await until the callers are answered, or with Wait for a
 * stretch of the host's time. Callbacks land in Heard as short texts such as "finished", "cache"
 * or "error 404", with their data in Answers and Errors. Server-side counts show how many
 * exchanges a request really cost, which is how sharing, caching and retries are told apart.
 */
using System.Collections;
using System.Text.Json.Nodes;
using Cremolo.GameServer;
using ZvServer.Server;

namespace Cremolo.Tests;

/// <summary>Requests through the real queue and transport to the loopback game server.</summary>
public sealed class ServerPipelineTests(LoopbackServerFixture fixture) : IClassFixture<LoopbackServerFixture>, IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test while the fixture is shared, so this
    /// initialiser gives every test its own client on what Fresh() returns.
    /// </summary>
    private readonly ClientOnLoopback m_client = new(fixture.Fresh());

    private LoopbackGameServer GameServer => m_client.GameServer;
    private Server Client => m_client.Server;

    public void Dispose() => m_client.Dispose();

    /// <summary>
    /// Counts GETs alone, and every exchange separately: a request that is retried twice adds 3,
    /// and a POST to the same endpoint adds nothing.
    /// </summary>
    private int Sent(string endpoint = ClientOnLoopback.THINGS) => GameServer.CountOf("GET", endpoint);

    [Fact]
    public async Task ASignedRequestIsAnsweredOnTheMainThreadAndATamperedCopyIsRefused()
    {
        var caller = m_client.Send(ClientOnLoopback.ThingRequest("cup"));
        m_client.Await(caller);

        Assert.Equal(["finished"], caller.Heard);
        Assert.Equal("cup", caller.Answers[0]!.GetHitFromIndex<Thing>(0)!.name);

        // The same payload with other arguments in the signed text: the old signature no longer fits.
        var sent = GameServer.Received.Last(request => request.Path == ClientOnLoopback.THINGS);
        // Only the name inside the signed text changes; the signature in the query stays as it was
        // sent, so the two no longer match.
        string tampered = sent.Query.Replace("cup", "mug", StringComparison.Ordinal);
        using var http = new HttpClient();
        var refused = await http.GetAsync(GameServer.BaseAddress + ClientOnLoopback.THINGS + tampered);
        Assert.Equal(401, (int)refused.StatusCode);
        // The untouched query goes out through the same plain HttpClient and is accepted, which
        // shows that the 401 came from the altered text and not from the way it was sent.
        var replayed = await http.GetAsync(GameServer.BaseAddress + ClientOnLoopback.THINGS + sent.Query);
        Assert.Equal(200, (int)replayed.StatusCode);
    }

    [Fact]
    public void IdenticalRequestsShareOneExchangeAndEveryCallerHearsInTurn()
    {
        // Both callers write to one list, so the list records the order between them, which
        // separate lists could not show.
        var heard = new List<string>();
        var first = m_client.Send(ClientOnLoopback.ThingRequest("cup"), heard: heard);
        var second = m_client.Send(ClientOnLoopback.ThingRequest("cup"), heard: heard);
        var other = m_client.Send(ClientOnLoopback.ThingRequest("mug"));
        m_client.Await(first, second, other);

        Assert.Equal(first.Key, second.Key);
        Assert.NotEqual(first.Key, other.Key);
        // Three sends cost two exchanges: the two for "cup" share one and "mug" has its own.
        Assert.Equal(2, Sent());
        Assert.Same(first.Answers[0], second.Answers[0]);
        Assert.Equal([$"{first.Name}: finished", $"{second.Name}: finished"], heard);
    }

    [Fact]
    public void ACachedAnswerStandsInWhileFreshAndOtherwiseComesFirst()
    {
        // Fills the cache with the first exchange; the sends below rely on it.
        m_client.Await(m_client.Send(ClientOnLoopback.ThingRequest("cup")));

        var fresh = m_client.Send(ClientOnLoopback.ThingRequest("cup"), cacheTimeout: 60_000);
        // Nothing is awaited between Send and this check, so the callback has to come during Send
        // itself, from the cache.
        Assert.Equal(["finished"], fresh.Heard);

        // Moves the host's clock by the whole cache timeout, so the stored answer is no longer
        // fresh: the next caller hears "cache" at once and "finished" only after a new exchange.
        m_client.Host.Clock.EpochMilliseconds += 60_000;
        var stale = m_client.Send(ClientOnLoopback.ThingRequest("cup"), cacheTimeout: 60_000);
        Assert.Equal(["cache"], stale.Heard);
        m_client.Await(stale);

        var never = m_client.Send(ClientOnLoopback.ThingRequest("cup"), cacheTimeout: 0);
        m_client.Await(never);
        Assert.Equal(["cache", "finished"], stale.Heard);
        Assert.Equal(["cache", "finished"], never.Heard);
        // The first fill, the stale request and the one with timeout 0 each cost an exchange; the
        // fresh one cost none.
        Assert.Equal(3, Sent());
    }

    /// <summary>
    /// Each row gives the fault, how many exchanges it spoils, what the caller hears and how many
    /// exchanges are made. A lost or cut connection is tried up to three times, so two drops still
    /// end in "finished" on the third exchange. An answer that arrives but cannot be used is final
    /// after one, and the code in the error tells unreadable JSON (200) from missing fields (-1).
    /// </summary>
    public static TheoryData<Fault, int, string[], int> BrokenAnswers => new()
    {
        { Fault.DROP_CONNECTION, 3, ["error -101"], 3 },
        { Fault.DROP_CONNECTION, 2, ["finished"], 3 },
        { Fault.CUT_ANSWER, 3, ["error -101"], 3 },
        { Fault.NOT_JSON, 1, ["error 200"], 1 },
        { Fault.BAD_ESCAPE, 1, ["error 200"], 1 },
        { Fault.INNER_CODE_ZERO, 1, ["error 0"], 1 },
        { Fault.MISSING_STATUS, 1, ["error -1"], 1 },
        { Fault.MISSING_RESOURCES, 1, ["error -1"], 1 },
    };

    [Theory]
    [MemberData(nameof(BrokenAnswers))]
    public void ABrokenAnswerEndsInOneCallback(Fault fault, int times, string[] expected, int exchanges)
    {
        GameServer.Fail(new FaultPlan(fault, Endpoint: ClientOnLoopback.THINGS), times);

        var caller = m_client.Send(ClientOnLoopback.ThingRequest("cup"));
        m_client.Await(caller);
        // Runs on after the callback, so that a second callback or a further exchange would show
        // in the checks below.
        m_client.Wait(2);

        Assert.Equal(expected, caller.Heard);
        Assert.Equal(exchanges, Sent());
        Assert.All(Client.GetRequestQueue().Values, item => Assert.False(item.IsActive));
    }

    [Fact]
    public void ALargeAnswerArrivesWhole()
    {
        // With names of over 300 characters each, the answer passes 900,000 characters, far more
        // than a single small read would hold.
        const int DOCUMENTS = 3000;
        var documents = Enumerable.Range(0, DOCUMENTS).Select(index => new JsonObject
        {
            ["object_type"] = Thing.TYPE,
            ["object_id"] = $"big-{index}",
            ["name"] = new string('x', 300) + index,
        }).ToArray();
        GameServer.Map("GET", "catalogue", _ => GameAnswer.Hits(200, documents));

        var caller = m_client.Send(new Request { endpoint = "catalogue" });
        m_client.Await(caller);

        var answer = caller.Answers[0]!;
        Assert.Equal((DOCUMENTS, DOCUMENTS), (answer.GetNumHits(), answer.GetNumHitIDs()));
        // The last name ends in its index, 2999, so a truncated or reordered answer would fail
        // here even if the counts were right.
        Assert.EndsWith("2999", answer.GetHitFromIndex<Thing>(DOCUMENTS - 1)!.name, StringComparison.Ordinal);
    }

    [Fact]
    public void AnErrorOfTheServerCarriesItsStatusAndMessage()
    {
        var caller = m_client.Send(new Request { endpoint = "no-such-endpoint" });
        m_client.Await(caller);

        Assert.Equal(["error 404"], caller.Heard);
        Assert.StartsWith("No endpoint", (string)caller.Errors[0]["status"]!, StringComparison.Ordinal);
    }

    [Fact]
    public void AnAnswerTooSlowForItsTimeOutFailsOnceAndIsIgnoredWhenItComes()
    {
        // The answer is held back for 1.5 seconds against a time-out of 1 second, so the time-out
        // comes first.
        GameServer.Fail(new FaultPlan(Fault.SLOW, Delay: TimeSpan.FromSeconds(1.5), Endpoint: ClientOnLoopback.THINGS));

        var caller = m_client.Send(ClientOnLoopback.ThingRequest("cup"), responseTimeout: 1);
        m_client.Await(caller);
        Assert.Equal(["error -100"], caller.Heard);
        Assert.Equal("Max specified timeout reached", caller.Errors[0]["status"]);

        // The server's delay runs in real time, so a real sleep lets the late answer arrive; the
        // Wait after it then gives the client the chance to process it.
        Thread.Sleep(2000);
        m_client.Wait(1);
        Assert.Equal(["error -100"], caller.Heard);
    }

    [Fact]
    public void AnAnswerInTimeStopsItsTimeOut()
    {
        var caller = m_client.Send(ClientOnLoopback.ThingRequest("cup"), responseTimeout: 1);
        m_client.Await(caller);
        // Runs past the one-second time-out. A timer still running after the answer would add
        // "error -100" to what was heard.
        m_client.Wait(2);

        Assert.Equal(["finished"], caller.Heard);
    }

    [Fact]
    public void TheServersClockIsLearntFromItsAnswers()
    {
        GameServer.ClockOffset = 3_600_000;
        m_client.Await(m_client.Send(ClientOnLoopback.ThingRequest("cup")));

        // The offset is the server's time less the host's clock. The server's time is real UTC
        // plus the hour set above, while the host's clock is the test's own; the 5 seconds either
        // way allow for time passing between the answer and this line.
        long expected = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() + 3_600_000 - m_client.Host.Clock.EpochMilliseconds;
        Assert.InRange(Client.GetUTCOffset(), expected - 5_000, expected + 5_000);
        var next = ClientOnLoopback.ThingRequest("mug");
        m_client.Send(next);
        // The offset is stamped on the request during Send, so no answer needs to be awaited.
        Assert.Equal(Client.GetUTCOffset(), next.utcOffset);
    }

    [Fact]
    public void AFreezeSilencesRequestsUntilAnAnswerThatMayIgnoreItThawsThem()
    {
        GameServer.Fail(new FaultPlan(Fault.FREEZE_REQUESTS, Endpoint: ClientOnLoopback.THINGS));
        var frozen = m_client.Send(ClientOnLoopback.ThingRequest("cup"));
        // Await would not do here, because a frozen caller hears nothing; the loop waits for the
        // exchange and the frozen state instead.
        m_client.Host.StepUntilAnswered(() => Sent() == 1 && Client.GetRequestsFrozen(), "the freeze");
        m_client.Wait(1);
        Assert.Empty(frozen.Heard);

        var refused = m_client.Send(ClientOnLoopback.ThingRequest("mug"));
        var cached = m_client.Send(ClientOnLoopback.ThingRequest("cup"));
        var thawing = ClientOnLoopback.ThingRequest("pot");
        // This flag lets the request out despite the freeze, and its answer is what lifts it.
        thawing.ignoreFrozenRequestsFlag = true;
        var thaw = m_client.Send(thawing);
        m_client.Await(thaw);
        m_client.Wait(1);

        Assert.Empty(refused.Heard);
        Assert.Empty(cached.Heard);
        Assert.Equal(["finished"], thaw.Heard);
        Assert.False(Client.GetRequestsFrozen());
        // Only the request that met the freeze and the thawing one reached the server; the two
        // sent in between made no exchange, then or after the thaw.
        Assert.Equal(2, Sent());
        m_client.Await(m_client.Send(ClientOnLoopback.ThingRequest("mug")));
    }

    [Fact]
    public void ARequestToAnotherAddressGoesUnsignedWithItsOwnBody()
    {
        var upload = new Request { method = "POST", urlOverride = GameServer.BaseAddress + LoopbackGameServer.ANALYTICS_PATH };
        // Two JSON objects in a row are not one valid document, so the body only arrives like this
        // if it is passed on unchanged.
        upload.requestData.argsString = "{\"event\":1}{\"event\":2}";
        var caller = m_client.Send(upload);
        m_client.Await(caller);

        Assert.Equal(["finished"], caller.Heard);
        Assert.Null(caller.Answers[0]);
        Assert.Equal(["{\"event\":1}{\"event\":2}"], GameServer.AnalyticsBatches);
        // An empty query means that neither the signed payload nor the player's id went to the
        // overridden address.
        Assert.Equal("", GameServer.Received.Last().Query);

        GameServer.Fail(new FaultPlan(Fault.STATUS, Status: 503, Endpoint: LoopbackGameServer.ANALYTICS_PATH));
        var failing = new Request { method = "POST", urlOverride = upload.urlOverride };
        failing.requestData.argsString = "{\"event\":3}";
        var failed = m_client.Send(failing);
        m_client.Await(failed);
        Assert.Equal(["error 503"], failed.Heard);
        // A 503 from an overridden address is an ordinary error for its caller. The same status
        // from a game endpoint pauses the queue instead.
        Assert.False(Client.IsQueuePaused);
    }

    [Fact]
    public void ARequestThatCannotBeSentIsTriedThreeTimesThenFails()
    {
        var request = ClientOnLoopback.ThingRequest("cup", method: "POST");
        // A bare object has no JSON form, so building the body fails on every try and nothing
        // reaches the network.
        request.unAuthPayload = new Hashtable { ["unwritable"] = new object() };

        var caller = m_client.Send(request);
        m_client.Await(caller);

        Assert.Equal(["error -101"], caller.Heard);
        Assert.Equal(QueueStatus.ERROR, Client.GetRequestQueue()[caller.Key].status);
        Assert.Equal(3, m_client.Host.Errors.Count(error => error.Contains("could not be sent", StringComparison.Ordinal)));
    }

    [Fact]
    public void APostCarriesThePayloadAsItsBodyAndOnlyThePlayerInItsQuery()
    {
        m_client.Await(m_client.Send(ClientOnLoopback.ThingRequest("cup", method: "POST")));

        var sent = GameServer.Received.Last(request => request.Path == ClientOnLoopback.THINGS);
        Assert.Equal("?auth_player_id=" + Client.AuthDetails.authPlayerId, sent.Query);
        var body = JsonNode.Parse(sent.Body)!.AsObject();
        Assert.Equal(Client.AuthDetails.authInstallId, (string?)body["install_id"]);
        // request_data is a string that itself holds JSON, hence the second parse.
        Assert.Equal("cup", (string?)JsonNode.Parse((string)body["request_data"]!)!["args"]!["name"]);
    }
}
