using ZvLocalisation.Localisation;

namespace Cremolo.Tests;

public sealed class LocalisationTests : IDisposable
{
    private const string MISSING = "-KEY NOT FOUND-";

    private readonly TempFolder m_assets = new();
    private readonly TestHost m_host;
    private readonly TextManager m_texts = new();

    public LocalisationTests() => m_host = new TestHost(options => options with { AssetFolder = m_assets.Path });

    public void Dispose()
    {
        m_host.Dispose();
        m_assets.Dispose();
    }

    [Theory]
    [InlineData("pt-BR", "en pt pt_BR", "pt_BR")]
    [InlineData("pt-BR", "en pt", "pt")]
    [InlineData("pt-BR", "en", "en")]
    [InlineData("zh-Hant-HK", "en zh_Hant zh_Hans", "zh_Hant")]
    [InlineData("", "en pt", "en")]
    [InlineData("pt-BR", "de", MISSING)]
    public void TheGameStartsInTheDevicesLanguageOrItsBaseOrEnglish(string device, string files, string expected)
    {
        foreach (string id in files.Split(' '))
            WriteLanguage(id, $"{{'Name':'{id}'}}");
        Device.Current.LanguageTag = device;
        using var game = new TestGame(m_host);
        Assert.Equal(expected, Zorvane.GetLocalisedText("Name"));
    }

    [Theory]
    [InlineData("Top", "top")]
    [InlineData("Group.Inner.Deep", "café")]
    [InlineData("Group.", "unnamed")]
    [InlineData("Group", MISSING)]
    [InlineData("Top.More", MISSING)]
    [InlineData("Group.List", MISSING)]
    [InlineData("top", MISSING)]
    [InlineData("", MISSING)]
    [InlineData(null, MISSING)]
    public void AKeyMustLeadExactlyToAText(string? key, string expected)
    {
        WriteLanguage("en", "{'Top':'top','Group':{'':'unnamed','List':['a'],'Inner':{'Deep':'café'}}}");
        m_texts.SetCurrentLanguage("en");
        Assert.Equal(expected, m_texts.Get(key));
    }

    [Fact]
    public void ArraysAreFoundByTheirFullPath()
    {
        WriteLanguage("en", "{'Empty':[],'Group':{'List':['a','b']}}");
        m_texts.SetCurrentLanguage("en");

        Assert.Equal(["a", "b"], m_texts.GetAll("Group.List"));
        Assert.Equal(["a", "b"], Enumerable.Range(0, 50).Select(_ => m_texts.GetRandom("Group.List")).Distinct().Order());
        Assert.Equal(("b", 2, 0), (m_texts.Get("Group.List", 1), m_texts.Count("Group.List"), m_texts.Count("List")));
        Assert.All([m_texts.GetRandom("Empty"), m_texts.GetRandom("Absent"), m_texts.Get("Group.List", 2), m_texts.Get("Absent", 0)],
            text => Assert.Equal(MISSING, text));
        Assert.Equal((true, false), (m_texts.Contains("Group"), m_texts.Contains("Group.List")));
    }

    [Theory]
    [InlineData("en", "en", 2, "first")]
    [InlineData("en", "en", 3, "second")]
    [InlineData("de", "fr", 1, "first")]
    public void ALaterFileCountsOnlyWhenItIsNewerAndOfTheLanguageAskedFor(string file, string locale, int version, string expected)
    {
        WriteLanguage("en", "{'Name':'first'}", version: 2);
        m_texts.SetCurrentLanguage("en");
        WriteLanguage(file, "{'Name':'second'}", version, locale);
        m_texts.SetCurrentLanguage(file);
        Assert.Equal(expected, m_texts.Get("Name"));
    }

    [Theory]
    [InlineData("{'locale':'de','version':1,'text':{'A':1,'B':null,'Name':'de','Y':['y',2],'Z':true}}", "de")]
    [InlineData("{'locale':'de','version':1}", MISSING)]
    [InlineData("{'locale':'de','version':'one','text':{'Name':'de'}}", "en")]
    [InlineData("{'locale':'de','version':1,'text':{'Name':'\\uZZZZ'}}", "en")]
    [InlineData("{'locale':'de','vers", "en")]
    [InlineData("[]", "en")]
    public void ABrokenFileIsLoggedOnceAndKeepsWhatCouldBeRead(string content, string expected)
    {
        WriteLanguage("en", "{'Name':'en'}");
        WriteFile("de", content);
        m_texts.SetCurrentLanguage("de");
        Assert.Equal(expected, m_texts.Get("Name"));
        Assert.StartsWith("The text file is not in JSON format, ", Assert.Single(m_host.Errors));
    }

    private void WriteLanguage(string file, string text, int version = 1, string? locale = null) =>
        WriteFile(file, $"{{'locale':'{locale ?? file}','version':{version},'text':{text}}}");

    private void WriteFile(string id, string content) => AtomicFile.Write(
        m_assets.File($"Configs/Localisation/Localisation_{id}.txt"), System.Text.Encoding.UTF8.GetBytes(content.Replace('\'', '"')));
}

public sealed class EnglishTextTests : GameTest
{
    [Theory]
    [InlineData("RatingWidget.Title")]
    [InlineData("Feedback.EmailRecipient")]
    [InlineData("Feedback.EmailSubject")]
    [InlineData("Feedback.EmailBody")]
    [InlineData("SettingsScreen.EmailSubject")]
    [InlineData("SettingsScreen.EmailBody")]
    public void TheShippedFileIsSoundAndHasItsPlaceholders(string key)
    {
        Assert.Contains("<value>", Zorvane.GetLocalisedText(key, "<value>"));
        Assert.Empty(Host.Errors);
    }
}
