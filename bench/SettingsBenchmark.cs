using System.Collections;
using System.Text.Json;
using System.Text.Json.Serialization;
using ZvGameSettings.GameSettings;

namespace Cremolo.Bench;

/// <summary>From the text of the default settings document to records. The goal is at most 3 times the baseline.</summary>
[MemoryDiagnoser]
public class SettingsBenchmark : EngineBenchmark
{
    // A key that the plain classes lack fails the run; skipping it would give the baseline less to do.
    private static readonly JsonSerializerOptions s_options =
        new() { IncludeFields = true, UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow };

    private string m_text = "";

    protected override void SetUp() =>
        m_text = Resources.LoadText(GameSettingsScriptable.DEFAULT_PATH) ?? throw new FileNotFoundException("No default settings.");

    [Benchmark(Baseline = true)]
    public PlainSettings.GameSettings? SystemTextJson() => JsonSerializer.Deserialize<PlainSettings.GameSettings>(m_text, s_options);

    [Benchmark]
    public Hashtable Read() => JSON.JsonDecode(m_text) as Hashtable ?? throw new InvalidDataException("Damaged default settings.");

    [Benchmark]
    public GameSettings ReadAndMap()
    {
        var settings = new GameSettings();
        settings.ParseResponse(Read(), populateNow: true);
        return settings;
    }
}
