namespace Cremolo.Tests;

/// <summary>The platform's web requests: which addresses they reach.</summary>
public sealed class WebRequestTests
{
    [Theory]
    [InlineData("https://cdn.example.com/ad.mp4", true)]
    [InlineData("https://93.184.215.14:8443/events", true)]
    [InlineData("http://127.0.0.1:8743/", true)]
    [InlineData("http://127.8.9.10/", true)]
    [InlineData("http://localhost/files/ad.png", true)]
    [InlineData("http://[::1]:8743/analytics", true)]
    [InlineData("http://analytics.example.com/events", false)]
    [InlineData("http://10.0.0.7/ad.png", false)]
    [InlineData("http://127.0.0.1.example.com/", false)]
    [InlineData("http://localhost.example.com/", false)]
    [InlineData("ftp://127.0.0.1/ad.png", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("ad.png", false)]
    [InlineData("", false)]
    public void OnlyHttpsOrPlainHttpOnThisMachineIsReached(string address, bool allowed)
    {
        Assert.Equal(allowed, WebAddress.IsAllowed(address));
        if (allowed)
            Assert.Equal(address, new WebRequest("GET", address).Url);
        else
            Assert.Contains("only https", Assert.Throws<ArgumentException>(() => new WebRequest("GET", address)).Message,
                StringComparison.Ordinal);
    }
}
