namespace Cremolo.Tests;

public class AppTests
{
    [WindowFact]
    public void TheGameOpensAPortraitWindow()
    {
        var shot = Screenshot.OfGame(frames: 60);

        Assert.Equal((540, 960), (shot.Width, shot.Height));
    }
}
