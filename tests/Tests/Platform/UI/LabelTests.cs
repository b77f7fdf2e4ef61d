using Cremolo.Platform.UI;

namespace Cremolo.Tests;

public class LabelTests : CanvasTest
{
    [Theory]
    [InlineData("a<b>b<b>c</b>d</b>e", "a[ bold]bcd[]e")]
    [InlineData("<color=#FF000080>a<color=#00FF00>b</color>c</color>d", "[ FF000080]a[ 00FF00FF]b[ FF000080]c[]d")]
    [InlineData("<size=20>a<size=150%>b</size>c</size>d", "[ 20]a[ x1.5]b[ 20]c[]d")]
    [InlineData("a<alpha=#00>b<color=#FFFFFFFF>c</color>d<alpha=#FF>e", "a[ a00]b[ FFFFFFFF a00]c[ a00]d[]e")]
    [InlineData("</b></color></size>a<b>b", "a[ bold]b")]
    [InlineData("1 < 2 <b>> 0", "1 < 2 [ bold]> 0")]
    [InlineData("<i><color=red><color=#12345><size=-1><size=><alpha=#0><><b",
        "<i><color=red><color=#12345><size=-1><size=><alpha=#0><><b")]
    [InlineData("a\r\n😀", "a\n😀")]
    public void TagsStyleWhatTheyEncloseAndAnythingElseIsText(string text, string expected)
    {
        using var culture = new CommaCulture();
        string described = "", current = "";
        foreach (var (codePoint, style) in new RichText().Parse(text))
        {
            string next = (style.Bold ? " bold" : "") + (style.Color is { } c ? $" {c.R:X2}{c.G:X2}{c.B:X2}{c.A:X2}" : "")
                + (style.Alpha < 255 ? $" a{style.Alpha:X2}" : "")
                + (style.Size > 0 ? $" {style.Size}" : style.Scale != 1 ? FormattableString.Invariant($" x{style.Scale}") : "");
            described += (next == current ? "" : $"[{next}]") + char.ConvertFromUtf32(codePoint);
            current = next;
        }
        Assert.Equal(expected, described);
    }

    [Theory]
    [InlineData("", true, 1)]
    [InlineData("iced latte", true, 1)]
    [InlineData("iced latte      ", true, 1)]
    [InlineData("iced latte with oat milk", true, 3)]
    [InlineData("iced latte with oat milk", false, 1)]
    [InlineData("a\n\nb", false, 3)]
    [InlineData("mmmmmmmmmmmm", true, 3)]
    [InlineData("<size=500>mm", true, 2)]
    public void LinesBreakAtSpacesThenInsideWords(string text, bool wrap, int lines)
    {
        var label = Add<Label>();
        (label.Text, label.Wrap, label.FontSize) = (text, wrap, 20);
        Assert.Equal(lines, label.LineCount);
    }

    [Fact]
    public void BestFitTakesTheLargestSizeThatKeepsWordsWhole()
    {
        var label = Add<Label>(width: 200, height: 400);
        (label.BestFit, label.MinFontSize, label.MaxFontSize, label.Text) = (true, 10, 90, "Hi");
        Assert.Equal(90, label.FittedFontSize);

        label.Text = "Cappuccino";
        Assert.Equal(1, label.LineCount);
        Assert.InRange(label.PreferredSize.X * label.FittedFontSize / 90, 197, 200.5f);

        label.RectTransform.Size = Vector2.One;
        Assert.Equal(10, label.FittedFontSize);
    }

    /// <summary>
    /// What a screen's layout checks against its neighbours: the box round the glyphs as drawn, wherever the alignment
    /// puts them and at whatever size best fit chose, which for a text that fits lies inside the label's rectangle.
    /// </summary>
    [Theory]
    [InlineData("Sprinkles", false, 0, 0.5f)]
    [InlineData("Sprinkles", false, 1, 1)]
    [InlineData("Bean Scene <b>é Café", true, 0.5f, 0.5f)]
    [InlineData("WWWWWWWWWWWWWWWWWWWW", true, 0.5f, 0)]
    public void TheTextRectIsWhereTheGlyphsAreDrawnAndAFittedTextStaysInItsBox(string text, bool fit, float alignX, float alignY)
    {
        var label = Add<Label>(x: 40, y: 30, width: 220, height: 90);
        (label.Text, label.FontSize, label.Alignment) = (text, 40, new Vector2(alignX, alignY));
        (label.BestFit, label.MinFontSize, label.MaxFontSize) = (fit, 8, 40);

        var glyphs = Draw().SelectMany(corners => corners).Select(vertex => vertex.Position.XY).ToList();
        var (drawnMin, drawnMax) = (glyphs.Aggregate(Vector2.Min), glyphs.Aggregate(Vector2.Max));
        var toCanvas = label.RectTransform;
        var (rect, box) = (label.TextRect, toCanvas.Rect);
        var (min, max) = (toCanvas.TransformPoint(new Vector3(rect.Min, 0)).XY, toCanvas.TransformPoint(new Vector3(rect.Max, 0)).XY);

        // The glyphs' pictures reach a little beyond their advances and the line's height, and the line's height a
        // little beyond the ink of its letters: never by a fifth of the size.
        float slack = label.FittedFontSize / 5;
        Assert.True(Vector2.Distance(min, drawnMin) < slack * 1.5f && Vector2.Distance(max, drawnMax) < slack * 1.5f,
            $"The text rect runs from {min} to {max}, the glyphs from {drawnMin} to {drawnMax}.");
        if (fit)
            Assert.True(rect.Min.X >= box.Min.X - 0.01f && rect.Max.X <= box.Max.X + 0.01f && rect.Min.Y >= box.Min.Y - 0.01f
                && rect.Max.Y <= box.Max.Y + 0.01f, $"{rect} lies outside {box}.");
    }

    [Fact]
    public void RevealingDrawsEachCharacterWhereItWillStay()
    {
        var label = Add<Label>();
        (label.Text, label.Color) = ("a<color=#FF0000FF>b</color> cd", new Color(0, 0, 1, 0.2f));
        var whole = Draw().SelectMany(corners => corners).ToList();

        label.VisibleCharacters = 2;
        var revealed = Draw().SelectMany(corners => corners).ToList();

        Assert.Equal(5, label.CharacterCount);
        Assert.Equal(whole[..12], revealed);
        Assert.Equal([new Color32(0, 0, 255, 51), new Color32(255, 0, 0, 51)], revealed.Select(vertex => vertex.Color).Distinct());
    }

    [Fact]
    public void AFullAtlasGrowsWithoutDisturbingOtherLabels()
    {
        Add<Label>().Text = "l";
        float before = Ink();

        var many = Add<Label>();
        many.Text = string.Concat(Enumerable.Range(0xC0, 190).Select(code => $"{(char)code}<b>{(char)code}</b>"));
        Host.Step();
        many.Enabled = false;

        Assert.True(before > 0.5f);
        Assert.Equal(before, Ink());

        float Ink()
        {
            var corners = Draw()[0];
            var (texture, middle) = (CanvasSystem.Current.Batches[0].Texture, (corners[0].Uv + corners[2].Uv) / 2);
            return texture.GetPixel((int)(middle.X * texture.Width + 0.1f), (int)(middle.Y * texture.Height + 0.1f)).A;
        }
    }

    [Fact]
    public void MissingFontsAndGlyphsFallBack()
    {
        Assert.Same(Font.Default, Font.Load("fonts/absent.ttf"));
        Assert.Same(Font.Default, Font.Load("settings/GameSettings.json"));
        Assert.Equal(2, Host.Errors.Count);

        var (missing, question) = (Add<Label>(), Add<Label>());
        (missing.Text, question.Text) = ("茶😀", "??");
        Assert.Equal(question.PreferredSize, missing.PreferredSize);
    }
}
