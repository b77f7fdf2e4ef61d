
namespace Cremolo.Tests;

/// <summary>The game's own save bucket: every key it owns, of its type and sub-key, survives a restart.</summary>
public sealed class GameSaveTests : IDisposable
{
    private readonly TempFolder m_folder = new();
    private TestGame m_game;

    public GameSaveTests() => m_game = new TestGame(new TestHost(m_folder));

    public void Dispose()
    {
        m_game.Dispose();
        m_folder.Dispose();
    }

    /// <summary>Each key with a value of its type, under its sub-key where it has one.</summary>
    private static readonly (string Key, string? SubKey, object Value)[] s_values =
    [
        ("unlocks", "minigames", new List<string> { "pouring", "heating" }),
        ("unlocks", "ingredients", new List<string> { "matcha" }),
        ("unused_usernames", null, new List<string> { "Username.String7" }),
        ("unused_captions", "2", new List<string> { "GoodCaption.String3" }),
        ("show_stir_ftue", null, false),
        ("show_placing_ftue", null, false),
        ("pouring_ftue", null, true),
        ("blending_ftue", null, true),
        ("pouring_toppings_ftue", null, true),
        ("whipped_cream_ftue", null, true),
        ("toppings_ftue", null, true),
        ("surprise_me_ftue", null, true),
        ("vip_counter", null, 3),
        ("previous_unlock_progress", null, 0.375f),
        ("tip_jar_money", null, 140),
        ("done_button_ftue", null, true),
        ("has_seen_minigame_unlock", null, true),
        ("has_seen_vip", null, true),
        ("meta_shop_unlocked", "plants", true),
        ("meta_shop_money_used", "plants", 120),
        ("force_into_shop_counter", null, 5),
        ("cafe_name", null, "Café Ümlaut"),
        ("levels_since_more_money", null, 2),
        ("unlocks_to_talk_about", null, new List<string> { "matcha", "plants" }),
        ("audio_on", null, true),
        ("played_foam_art", null, true),
        ("need_purchase_ftue", null, true),
        ("tap_to_start_count", null, 4),
        ("vip_rejected", null, 1),
        ("level_earnings_owed", null, 260),
    ];

    [Fact]
    public void EveryKeyOfTheBucketReadsItsDefaultOnAFreshInstallAndItsValueAfterARestart()
    {
        Assert.Equal(29, s_values.Select(value => value.Key).Distinct().Count());
        foreach (var (key, subKey, value) in s_values)
            Assert.Equal(Default(value), Read(key, subKey, value));
        Assert.False(Prefs.HasKey("BUCKET_GAMEPLAY"));

        foreach (var (key, subKey, value) in s_values)
            Write(key, subKey, value);
        m_game.Host.Engine.Close();
        m_game.Dispose();
        m_game = new TestGame(new TestHost(m_folder));

        foreach (var (key, subKey, value) in s_values)
            Assert.Equal(value, Read(key, subKey, value));
        Assert.True(Prefs.HasKey("BUCKET_GAMEPLAY"));
        Assert.Empty(m_game.Host.Errors);
    }

    private static object Default(object value) => value switch
    {
        List<string> => new List<string>(),
        bool => false,
        int => 0,
        float => 0f,
        _ => "none",
    };

    private static object Read(string key, string? subKey, object value) => value switch
    {
        List<string> => Zorvane.GetList<string>(key, subKey),
        bool => Zorvane.GetBool(key, false, subKey),
        int => Zorvane.GetInt(key, 0, subKey),
        float => Zorvane.GetFloat(key, 0, subKey),
        _ => Zorvane.GetString(key, "none", subKey)!,
    };

    private static void Write(string key, string? subKey, object value)
    {
        switch (value)
        {
            case List<string> list:
                Zorvane.SetList(key, list, subKey);
                break;
            case bool flag:
                Zorvane.SetBool(key, flag, subKey);
                break;
            case int number:
                Zorvane.SetInt(key, number, subKey);
                break;
            case float share:
                Zorvane.SetFloat(key, share, subKey);
                break;
            default:
                Zorvane.SetString(key, (string)value, subKey);
                break;
        }
    }
}
