using System.Collections;
using ZvCore.Utils;
using ZvServer.Requests;
using ZvServer.Server;

namespace Cremolo.Tests;

public class MappingTests
{
    public sealed class Part : ServerObjectBase
    {
        public int a;
        public int b = 9;

        protected override void AddMappings()
        {
            AddMapping("a", a, uploadable: true);
            AddMapping("b", b);
        }
    }

    public class Sample : ServerObjectDocument
    {
        public bool flag;
        public int small = 7;
        public long large = 7;
        public float real = 7;
        public string text = "kept";
        public Hashtable? raw;
        public Part? part;
        public int[]? ints;
        public Part[]? parts;
        public Part[][]? grid;
        public Dictionary<string, int>? counts;
        public Dictionary<string, Dictionary<string, Part>>? nested;
        public Dictionary<string, long[]>? lists;

        protected override void AddMappings()
        {
            base.AddMappings();
            AddMapping("flag", flag, uploadable: true);
            AddMapping("small", small);
            AddMapping("small", large);
            AddMapping("large", large);
            AddMapping("real", real);
            AddMapping("text", text);
            AddMapping("raw", raw);
            AddMapping("part", part, uploadable: true);
            AddMapping("ints", ints);
            AddMapping("parts", parts);
            AddMapping("grid", grid);
            AddMapping("counts", counts);
            AddMapping("nested", nested);
            AddMapping("lists", lists);
        }
    }

    private sealed class Pinned : Sample
    {
        public override bool DisableOverwriteCache() => true;
    }

    private sealed class Misdeclared : ServerObjectBase
    {
        private readonly double m_precise = 1;

        protected override void AddMappings() => AddMapping("precise", m_precise);
    }

    /// <summary>The value is JSON with ' for its quotes.</summary>
    private static Hashtable Table(string json) => Assert.IsType<Hashtable>(JSON.JsonDecode(json.Replace('\'', '"')));

    private static Sample Parse(params string[] tables)
    {
        var sample = new Sample();
        foreach (string table in tables)
            sample.ParseResponse(Table(table), populateNow: true);
        return sample;
    }

    private static void AssertTree(string expected, object? actual) =>
        Assert.True(
            System.Text.Json.Nodes.JsonNode.DeepEquals(
                System.Text.Json.Nodes.JsonNode.Parse(expected.Replace('\'', '"')),
                System.Text.Json.Nodes.JsonNode.Parse(JsonSerializer.JsonEncode(actual) ?? "'unwritable'")),
            $"Expected {expected}, got {JsonSerializer.JsonEncode(actual)}");

    [Theory]
    // Conversions; a 7 or "kept" means that the field was left alone.
    [InlineData("small", "2", "2.5")]
    [InlineData("small", "4", "3.5")]
    [InlineData("small", "5", "000000000005")]
    [InlineData("small", "7", "2147483648")]
    [InlineData("small", "7", "3e9")]
    [InlineData("small", "-12", "' -12 '")]
    [InlineData("small", "7", "'1.5'")]
    [InlineData("small", "7", "true")]
    [InlineData("large", "2147483647", "2147483647")]
    [InlineData("large", "-2", "-2.5")]
    [InlineData("large", "7", "9.223372e18")]
    [InlineData("large", "9000000000", "'9000000000'")]
    [InlineData("real", "4294967296", "4294967297")]
    [InlineData("real", "1234.5", "'1,234.5'")]
    [InlineData("real", "7", "'NaN'")]
    [InlineData("text", "'-1.5'", "-1.5")]
    [InlineData("text", "'kept'", "true")]
    [InlineData("text", "'kept'", "null")]
    [InlineData("flag", "true", "true")]
    [InlineData("flag", "false", "1", "'true'")]
    [InlineData("raw", "{'y':[1]}", "{'x':1}", "{'y':[1]}", "[2]")]
    // Arrays are replaced whole, but only by a list with something in it.
    [InlineData("ints", "null", "[]", "5")]
    [InlineData("ints", "[3]", "[1,2]", "[3]", "[]")]
    [InlineData("ints", "[1,0,2,0]", "[1,null,'2',true]")]
    [InlineData("parts", "[{'a':0,'b':2},{'a':0,'b':9}]", "[{'a':1}]", "[{'b':2},null]")]
    [InlineData("grid", "[[{'a':1,'b':9}],null,null]", "[[{'a':1}],[],3]")]
    // Records and dictionaries are merged.
    [InlineData("part", "{}", "null")]
    [InlineData("part", "{'a':0,'b':9}", "'not a table'")]
    [InlineData("part", "{'a':1,'b':2}", "{'a':1}", "{'b':2,'A':5,'other':6}")]
    [InlineData("counts", "{'x':1,'y':4}", "{'x':1,'y':2}", "{'x':null,'y':3.5,'z':'no'}")]
    [InlineData("nested", "{'k':{'p':{'a':1,'b':2},'q':{'a':0,'b':9}}}", "{'k':{'p':{'a':1}}}", "{'k':{'p':{'b':2},'q':null}}")]
    [InlineData("lists", "{'x':[],'y':[2]}", "{'x':[1],'y':[2]}", "{'x':[]}")]
    public void Values_parsed_one_after_another_leave(string key, string expected, params string[] values)
    {
        using var culture = new CommaCulture();
        var sample = Parse([.. values.Select(value => $"{{'{key}':{value}}}")]);

        AssertTree(expected, sample.GenerateHashTable(onlyUploadableFields: false)[key]);
    }

    [Fact]
    public void A_key_keeps_its_first_field()
    {
        var sample = Parse("{'small':1}");
        Assert.Equal((1, 7L), (sample.small, sample.large));
    }

    [Fact]
    public void A_field_that_nothing_could_fill_is_refused_by_name() =>
        Assert.Contains("Misdeclared.m_precise", Assert.Throws<ArgumentException>(() => new Misdeclared()).Message);

    [Fact]
    public void An_upload_holds_only_uploadable_keys_at_every_level() =>
        AssertTree("{'flag':true,'part':{'a':1}}", Parse("{'flag':true,'small':1,'part':{'a':1,'b':2}}").GenerateHashTable(true));

    [Fact]
    public void A_deferred_parse_gives_the_document_keys_at_once_and_the_rest_once()
    {
        var sample = Parse("{'small':1}");
        sample.ParseResponse(Table("{'object_id':'id','updated_on':1767268800000,'small':2}"), populateNow: false);
        Assert.Equal(("id", 1767268800000, 1), (sample.GetObjectID(), sample.updatedOn, sample.small));

        Assert.Equal(2, sample.GenerateHashTable(false)["small"]);
        sample.small = 3;
        sample.Populate();
        Assert.Equal(3, sample.small);
    }

    [Fact]
    public void A_clone_has_every_value_and_shares_no_record()
    {
        var original = Parse("{'text':'t','part':{'a':1},'grid':[[{'a':2}]],'lists':{'x':[3]}}");
        original.ints = [];
        var clone = Parse("{'ints':[1]}");

        clone.Clone(original);

        AssertTree(JSON.JsonEncode(original.GenerateHashTable(false)) ?? "", clone.GenerateHashTable(false));
        Assert.NotSame(original.part, clone.part);
    }

    [Fact]
    public void Only_a_later_document_replaces_a_cached_one()
    {
        var arriving = new Sample { updatedOn = 5 };
        ServerObjectBase?[] replaced = [null, new Part(), new Sample { updatedOn = 4 }];
        ServerObjectBase[] kept = [new Sample { updatedOn = 5 }, new Sample { updatedOn = 6 }, new Pinned()];

        Assert.All(replaced, cached => Assert.True(arriving.IsNewer(cached)));
        Assert.All(kept, cached => Assert.False(arriving.IsNewer(cached)));
    }

    [Fact]
    public void The_first_registration_of_a_name_and_of_a_class_wins()
    {
        using var host = new TestHost();
        ServerObjectFactory.RegisterType<Sample>("first");
        ServerObjectFactory.RegisterType<Pinned>("first");
        ServerObjectFactory.RegisterType<Sample>("second");

        var made = Assert.IsType<Sample>(ServerObjectFactory.CreateInstance("second"));
        made.Initialise("local");

        Assert.Equal(("local", "first", true), (made.objectID, made.objectType, made.isTempObject));
        Assert.IsType<Sample>(ServerObjectFactory.CreateInstance("first"));
        Assert.Null(ServerObjectFactory.GetObjectType(typeof(Pinned)));
        Assert.Null(ServerObjectFactory.CreateInstance("unknown"));
        Assert.Null(ServerObjectFactory.CreateInstance(null));
    }
}
