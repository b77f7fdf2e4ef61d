using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Cremolo.GameServer;

namespace Cremolo.Tests;

/// <summary>The loopback game server as a program: its end on a signal and the control of its fault schedule.</summary>
public sealed class LoopbackServerTests(LoopbackServerFixture fixture) : IClassFixture<LoopbackServerFixture>, IDisposable
{
    private const int SIGHUP = 1, SIGINT = 2, SIGTERM = 15;

    private readonly LoopbackGameServer m_server = fixture.Fresh();
    private readonly HttpClient m_http = new() { Timeout = TimeSpan.FromSeconds(20) };

    public void Dispose() => m_http.Dispose();

    private string Faults => m_server.BaseAddress + LoopbackGameServer.FAULTS_PATH;

    private static StringContent Json(string json) => new(json, Encoding.UTF8, "application/json");

    private static async Task<JsonArray> ScheduleOf(HttpResponseMessage answer)
    {
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        return JsonNode.Parse(await answer.Content.ReadAsStringAsync())!["faults"]!.AsArray();
    }

    [Theory]
    [InlineData(SIGTERM)]
    [InlineData(SIGINT)]
    [InlineData(SIGHUP)]
    public async Task ASignalToEndStopsItInOrderAfterAnsweringWhatIsUnderWay(int signal)
    {
        int port = PictureServer.FreePort();
        using var server = ChildProcess.StartAndWaitFor(
            ChildProcess.StartInfo("Cremolo.GameServer", "--port", $"{port}", "--fault", "kind=SLOW,delay=1500,endpoint=users"),
            $"Game server at http://127.0.0.1:{port}/ (Ctrl-C ends it). Play against it with:");
        string address = $"http://127.0.0.1:{port}/";
        var slow = m_http.GetAsync(address + "users");
        // The slow request has arrived once it has taken the fault.
        while (JsonNode.Parse(await m_http.GetStringAsync(address + LoopbackGameServer.FAULTS_PATH))!["faults"]!.AsArray().Count > 0)
            await Task.Delay(20);

        Assert.Equal(0, SendSignal(server.Id, signal));

        Assert.Equal(HttpStatusCode.BadRequest, (await slow).StatusCode);
        var (exitCode, output) = server.Finish();
        Assert.True(exitCode == 0, output);
        Assert.Contains("Game server stopped.", output, StringComparison.Ordinal);
    }

    [Fact]
    public async Task TheFaultScheduleIsSetListedAndClearedWhileItRuns()
    {
        var added = await m_http.PostAsync(Faults, Json(
            """[{"kind": "STATUS", "status": 503, "endpoint": "games-settings", "times": 2}, {"kind": "slow", "delay": 50}]"""));
        Assert.Equal(["STATUS 503 games-settings 2", "SLOW 50 1"], (await ScheduleOf(added)).Select(Describe));

        var steered = await m_http.GetAsync(m_server.BaseAddress + "games-settings");
        Assert.Equal(HttpStatusCode.ServiceUnavailable, steered.StatusCode);
        Assert.Equal(["STATUS 503 games-settings 1", "SLOW 50 1"], (await ScheduleOf(await m_http.GetAsync(Faults))).Select(Describe));
        Assert.Equal(Fault.STATUS, Assert.Single(m_server.Received).Fault);

        Assert.Empty(await ScheduleOf(await m_http.DeleteAsync(Faults)));
        Assert.NotEqual(HttpStatusCode.ServiceUnavailable, (await m_http.GetAsync(m_server.BaseAddress + "games-settings")).StatusCode);
        Assert.Null(m_server.Received[^1].Fault);

        static string Describe(JsonNode? fault) =>
            $"{fault!["kind"]} {fault["status"]}{fault["delay"]} {fault["endpoint"]} {fault["times"]}".Replace("  ", " ", StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("""{"kind": "STATUS"}""", "application/json", null, HttpStatusCode.BadRequest)]
    [InlineData("""{"kind": "BURN"}""", "application/json", null, HttpStatusCode.BadRequest)]
    [InlineData("""[{"kind": "DROP_CONNECTION"}, {"kind": "SLOW", "delay": -1}]""", "application/json", null, HttpStatusCode.BadRequest)]
    [InlineData("""{"kind": "NOT_JSON", "colour": "red"}""", "application/json", null, HttpStatusCode.BadRequest)]
    [InlineData("not json", "application/json", null, HttpStatusCode.BadRequest)]
    [InlineData("""{"kind": "NOT_JSON"}""", "text/plain", null, HttpStatusCode.UnsupportedMediaType)]
    [InlineData("""{"kind": "NOT_JSON"}""", "application/json", "https://pages.example.com", HttpStatusCode.Forbidden)]
    public async Task AFaultThatCannotBePlayedOrComesFromAWebPageSchedulesNothing(string body, string type, string? origin,
        HttpStatusCode expected)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, Faults) { Content = new StringContent(body, Encoding.UTF8, type) };
        if (origin != null)
            request.Headers.Add("Origin", origin);

        Assert.Equal(expected, (await m_http.SendAsync(request)).StatusCode);
        Assert.Empty(m_server.Faults);
    }

    [Theory]
    [InlineData("kind=STATUS,status=503,endpoint=games-settings,times=3", Fault.STATUS, 503, 0, "games-settings", 3)]
    [InlineData("kind=slow, delay=1500", Fault.SLOW, 0, 1500, null, 1)]
    [InlineData("kind=CUT_ANSWER,endpoint=cremolo/levels", Fault.CUT_ANSWER, 0, 0, "cremolo/levels", 1)]
    public void TheCommandLineNamesAFaultByItsKeys(string text, Fault kind, int status, int delay, string? endpoint, int times) =>
        Assert.Equal((new FaultPlan(kind, status, TimeSpan.FromMilliseconds(delay), endpoint), times), LoopbackGameServer.ParseFault(text));

    [Theory]
    [InlineData("STATUS")]
    [InlineData("kind=STATUS")]
    [InlineData("kind=STATUS,status=five")]
    [InlineData("kind=SLOW,delay=0")]
    [InlineData("kind=NOT_JSON,times=0")]
    [InlineData("kind=NOT_JSON,endpoint=/users")]
    [InlineData("kind=1")]
    public void ACommandLineFaultThatCannotBePlayedIsRefused(string text) =>
        Assert.Throws<FormatException>(() => LoopbackGameServer.ParseFault(text));

    [Fact]
    public void AFaultThatCannotBePlayedEndsTheProgramWithTheUsage()
    {
        var (exitCode, output) = ChildProcess.Run(ChildProcess.StartInfo("Cremolo.GameServer", "--fault", "kind=STATUS"));
        Assert.Equal(2, exitCode);
        Assert.Contains("STATUS needs a status", output, StringComparison.Ordinal);
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int SendSignal(int process, int signal);
}
