using Cremolo.Platform.Rendering;

namespace Cremolo.Tests;

public class TexturesAheadTests : EngineTest
{
    /// <summary>
    /// Pictures asked for ahead are kept while their bytes, smaller copies counted, stay within the bound; one that
    /// would pass it is still uploaded ahead but not kept, a smaller one after it may be, and a kept texture asked for
    /// again is counted and uploaded once.
    /// </summary>
    [Fact]
    public void WhatIsKeptStaysWithinItsBytes()
    {
        var ahead = TexturesAhead.Current;
        // 2048 texels square with smaller copies take 21 MB: two fit within 48 MB, a third does not, 4 MB more does.
        var big = Enumerable.Range(0, 3).Select(_ => new Texture(2048, 2048, TextureFilter.TRILINEAR)).ToArray();
        var small = new Texture(1024, 1024);

        foreach (var texture in big.Append(big[0]).Append(small))
            TexturesAhead.Upload(texture);

        Assert.Equal([true, true, false, true], big.Append(small).Select(ahead.Keeps));
        Assert.Equal(2 * (2048L * 2048 * 4 * 4 / 3) + 1024 * 1024 * 4, ahead.KeptBytes);
        Assert.Equal(4, ahead.WaitingCount);
    }
}
