using System.Collections;
using System.Globalization;
using ZvCore.Utils;

namespace Cremolo.Tests;

public class JsonTests
{
    private static (object? Value, bool Success) Decode(string? text)
    {
        bool success = false;
        return (JsonSerializer.JsonDecode(text, ref success), success);
    }

    [Theory]
    [InlineData("999999999", 999999999)]
    [InlineData("2147483647", int.MaxValue)]
    [InlineData("-2147483648", int.MinValue)]
    [InlineData("2147483648", 2147483648L)]
    [InlineData("000000000007", 7L)]
    [InlineData("1.5", 1.5f)]
    [InlineData("2.0", 2f)]
    [InlineData("1.5-", -1.5f)]
    [InlineData("1.5e2", 150f)]
    [InlineData("1E+20", 1e20f)]
    [InlineData(" \t\r\n7 8", 7)]
    [InlineData("true", true)]
    [InlineData("falsehood", false)]
    [InlineData("null", null)]
    [InlineData(null, null)]
    [InlineData("""  "\"\\\/\b\f\n\r\t"  """, "\"\\/\b\f\n\r\t")]
    [InlineData("""  "a\qb\u00E9\ud83d\ude00c"  """, "abé😀c")]
    public void A_value_is_typed_by_its_text(string? text, object? expected) => Assert.Equal((expected, true), Decode(text));

    [Theory]
    [InlineData("", null)]
    [InlineData("+1", null)]
    [InlineData(".5", null)]
    [InlineData("True", null)]
    [InlineData("\uFEFF{}", null)]
    [InlineData("1e5", 0)]
    [InlineData("1-2", 0)]
    [InlineData("1.0e999", 0f)]
    [InlineData("99999999999999999999", 0L)]
    [InlineData("\"open", null)]
    [InlineData("\"open\\", null)]
    [InlineData("\"\\u12\"", null)]
    [InlineData("[1, 2", null)]
    [InlineData("[1}", null)]
    [InlineData("[[1e5], 2]", null)]
    [InlineData("{\"a\" 1}", null)]
    [InlineData("{\"a\":}", null)]
    [InlineData("{a:1}", null)]
    public void A_syntax_error_sets_the_flag(string text, object? expected) => Assert.Equal((expected, false), Decode(text));

    [Theory]
    [InlineData("\"\\uZZZZ\"")]
    [InlineData("\"\\udc00 and more\"")]
    [InlineData("\"\\ud83d\"")]
    [InlineData("\"\\ud83d\\u0041\"")]
    public void A_broken_unicode_escape_is_raised(string text) => Assert.Throws<FormatException>(() => Decode(text));

    [Theory]
    [InlineData("[,1,,2 3,]", "[1, 2, 3]")]
    [InlineData("{,\"a\":1 \"a\":[{}, null],}", "{\"a\":[{}, null]}")]
    public void Commas_are_optional_and_the_later_duplicate_wins(string text, string expected) =>
        Assert.Equal(expected, JsonSerializer.JsonEncode(JsonSerializer.JsonDecode(text)));

    /// <summary>A request's body as bytes is the text's UTF-8, however long, escaped or broken the text, or none without one.</summary>
    [Theory]
    [InlineData("""{"a":1.5,"b":[true,null],"c":"x"}""")]
    [InlineData("""{"name":"Café \"☕\" 😀\n"}""")]
    [InlineData("long")]
    [InlineData("broken")]
    [InlineData("none")]
    public void The_bytes_of_a_body_are_its_texts(string json)
    {
        object? value = json switch
        {
            "long" => new Hashtable { ["data"] = string.Concat(Enumerable.Repeat("é😀\"x", 3000)) },
            "broken" => new ArrayList { "Cafe 😀"[..^1] },
            "none" => new Hashtable { ["a"] = new ArrayList { float.NaN } },
            _ => JSON.JsonDecode(json),
        };
        string? text = JSON.JsonEncode(value);
        Assert.Equal(json == "none", text == null);
        Assert.Equal(text == null ? null : System.Text.Encoding.UTF8.GetBytes(text), JSON.JsonEncodeUtf8(value));
    }

    [Fact]
    public void Only_the_server_reader_takes_a_bare_exponent() => Assert.Equal(100000f, JSON.JsonDecode("1e5"u8.ToArray()));

    [Theory]
    [InlineData(2f, "2", 2)]
    [InlineData(-0.1f, "-0.1", -0.1f)]
    [InlineData(-0f, "-0.0", -0f)]
    [InlineData(-0.0, "-0.0", -0f)]
    [InlineData(1e10f, "10000000000", 10000000000L)]
    [InlineData(1e20f, "1E+20", 1e20f)]
    [InlineData(1e-7f, "1E-07", 1e-7f)]
    [InlineData(0.1 + 0.2, "0.3", 0.3f)]
    [InlineData(long.MaxValue, "9223372036854775807", long.MaxValue)]
    [InlineData(ulong.MaxValue, "1.84467440737096E+19", 1.84467440737096E+19f)]
    [InlineData("/\"\\\b\f\n\r\t\u0001\u007fé😀", """
        "/\"\\\b\f\n\r\t\u0001\u007f\u00e9\ud83d\ude00"
        """, "/\"\\\b\f\n\r\t\u0001\u007fé😀")]
    public void What_is_written_reads_back_in_any_culture(object value, string text, object readBack)
    {
        using var culture = new CommaCulture();
        Assert.Equal(text, JsonSerializer.JsonEncode(value));
        Assert.Equal((readBack, true), Decode(text));
        Assert.Equal(readBack, JSON.JsonDecode(text));
    }

    [Fact]
    public void Every_finite_float_survives_a_round_trip()
    {
        var random = new Random(1);
        var floats = Enumerable.Range(0, 20000).Select(_ => BitConverter.UInt32BitsToSingle((uint)random.NextInt64(1L << 32)));
        foreach (float value in floats.Where(float.IsFinite).Append(float.MaxValue).Append(float.Epsilon))
            Assert.Equal(value, Convert.ToSingle(Decode(JsonSerializer.JsonEncode(value)).Value, CultureInfo.InvariantCulture));
    }

    [Fact]
    public void A_text_cut_inside_a_surrogate_pair_is_still_readable() =>
        Assert.Equal(("Cafe \uFFFD", true), Decode(JsonSerializer.JsonEncode("Cafe 😀"[..^1])));

    [Fact]
    public void A_tree_that_could_not_be_read_back_is_not_written()
    {
        var cycle = new ArrayList();
        cycle.Add(cycle);
        foreach (object value in new object[] { float.NaN, float.NegativeInfinity, 1e300, new List<int>(), cycle })
            Assert.Null(JsonSerializer.JsonEncode(new Hashtable { ["a"] = new[] { value } }));

        Assert.Throws<ArgumentException>(() => JsonSerializer.JsonEncode(new[] { 1 }));
        Assert.Throws<ArgumentException>(() => JsonSerializer.JsonEncode(new Hashtable { [1] = 1 }));
    }

    [Fact]
    public void The_pretty_form_sorts_and_indents_but_keeps_arrays_compact()
    {
        object? tree = JsonSerializer.JsonDecode("""{"B":[{"x":1}, true], "a":{"c":{}}}""");
        Assert.Equal("{\n   \"a\": {\n      \"c\": {\n\n      }\n   },\n   \"B\": [{\"x\":1}, true]\n}",
            JsonSerializer.JsonEncode(tree, isPretty: true));
        Assert.Contains(JSON.JsonEncode(JSON.JsonDecode("""{"a":1,"b":"x"}""")),
            new[] { """{"a":1, "b":"x"}""", """{"b":"x", "a":1}""" });
    }

    [Fact]
    public void Nesting_is_refused_before_it_overflows_the_stack()
    {
        string deepest = new string('[', JsonSerializer.MAX_DEPTH) + new string(']', JsonSerializer.MAX_DEPTH);
        Assert.Equal(deepest, JsonSerializer.JsonEncode(Decode(deepest).Value));
        Assert.Equal((null, false), Decode($"[{deepest}]"));
        Assert.Equal((null, false), Decode(string.Concat(Enumerable.Repeat("{\"a\":", 500_000))));
    }

    [Fact]
    public void A_text_cut_off_anywhere_fails_cleanly()
    {
        const string TEXT = """{"a": [1.5, -2, true, null, "x\n\u00e9"], "b": {"c": false}}""";
        for (int length = 0; length < TEXT.Length; length++)
            Assert.Equal((null, false), Decode(TEXT[..length]));
    }
}
