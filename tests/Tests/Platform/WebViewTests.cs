using Cremolo.Platform.Web;

namespace Cremolo.Tests;

/// <summary>The web view that stands in where no browser engine runs: it keeps what it is told and loads nothing.</summary>
public sealed class WebViewTests : EngineTest
{
    [Theory]
    [InlineData("file:///data/ad/page.html", WebView.NO_WEB_VIEW_MESSAGE)]
    [InlineData("https://store.example.com/game", WebView.NO_WEB_VIEW_MESSAGE)]
    [InlineData("javascript:alert(1)", "Only file, http, https pages are loaded.")]
    public void EveryPageFailsToLoadOnTheNextFrameAndNoScriptRuns(string url, string failure)
    {
        var view = new SceneObject("View").AddComponent<WebView>();
        var heard = new List<string>();
        view.PageErrorReceived += (_, code, message) => heard.Add($"{code} {message}");
        bool? ran = null;

        view.Load(url);
        view.EvaluateJavaScript("document.body.innerHTML = 'x';", done => ran = done);
        Assert.Empty(heard);
        Host.Step();

        Assert.Equal([$"{WebView.ERROR_NO_WEB_VIEW} {failure}"], heard);
        Assert.Equal((url, false), (view.Url, ran));
        Assert.Equal(["document.body.innerHTML = 'x';"], view.Scripts);
        Host.Step();
        Assert.Single(heard);
    }

    [Fact]
    public void MessagesReachTheGameOnlyInTheSchemesItListensTo()
    {
        var view = new SceneObject("View").AddComponent<WebView>();
        var heard = new List<string>();
        view.MessageReceived += (_, message) =>
            heard.Add($"{message.Scheme} {message.Path} {string.Join(",", message.Args.Select(arg => arg.Key + "=" + arg.Value))}");

        view.DeliverMessage("uniwebview://close_ad");
        view.DeliverMessage("mraid://open?url=https%3A%2F%2Fexample.com%2Fa");
        view.AddUrlScheme("mraid");
        view.DeliverMessage("mraid://open?url=https%3A%2F%2Fexample.com%2Fa");
        view.DeliverMessage("not a message");

        Assert.Equal(["uniwebview close_ad ", "mraid open url=https://example.com/a"], heard);
    }
}
