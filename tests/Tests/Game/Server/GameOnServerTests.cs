using Cremolo.GameServer;
using ZvCore;
using ZvGameSettings.GameSettings;
using ZvServer.Server;

namespace Cremolo.Tests;

/// <summary>The whole game against the loopback game server.</summary>
public sealed class GameOnServerTests(LoopbackServerFixture fixture) : IClassFixture<LoopbackServerFixture>, IDisposable
{
    private readonly LoopbackGameServer m_server = fixture.Fresh();
    private readonly TempFolder m_folder = new();
    private TestGame? m_game;

    public void Dispose()
    {
        m_game?.Dispose();
        m_folder.Dispose();
    }

    private TestGame Boot()
    {
        m_game?.Host.Engine.Close();
        m_game?.Dispose();
        var host = new TestHost(m_folder, clock: null, options => options with { ServerAddress = m_server.BaseAddress });
        m_game = new TestGame(host);
        return m_game;
    }

    private static GameSettings Settings() => Umbrella.GameSettings!.GetGameSettings()!;

    [Fact]
    public void ANewInstallRegistersOnceAndIsKnownAfterARestart()
    {
        var game = Boot();
        game.Host.StepUntilAnswered(() => Umbrella.Server!.GetHasAuthPlayer(), "the player");
        string player = Umbrella.Server!.GetPlayerID()!;
        string install = Umbrella.Server.GetInstallID()!;

        game = Boot();
        game.Host.Step(60);

        Assert.Equal((player, install), (Umbrella.Server!.GetPlayerID(), Umbrella.Server.GetInstallID()));
        Assert.Equal(1, m_server.CountOf("POST", "users"));
        var record = Assert.Single(m_server.Players);
        Assert.Equal((player, install), (record.Id, record.InstallId));
        string key = Path.Combine(m_folder.Path, ProtectedStorage.FOLDER_NAME, AuthDetails.CREATION_KEY);
        Assert.Equal(record.CreationKey, File.ReadAllText(key));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(key));
        Assert.DoesNotContain(record.CreationKey, File.ReadAllText(m_folder.File(PreferenceStore.FILE_NAME)));
        Assert.DoesNotContain(game.Host.LogEntries,
            entry => entry.Message.Contains(record.CreationKey, StringComparison.Ordinal));
    }

    [Fact]
    public void ACutAnswerToThePlayersCreationLeavesOnePlayerWhoseKeyTheGameHolds()
    {
        m_server.Fail(new FaultPlan(Fault.CUT_ANSWER, Endpoint: "users"));
        var game = Boot();
        int updates = 0;
        GameSettingsEvents.GameSettingsUpdated += () => updates++;
        // The settings come only to a request signed with the player's key.
        game.Host.StepUntilAnswered(() => updates > 0, "the player and the settings");

        Assert.Equal(2, m_server.CountOf("POST", "users"));
        var record = Assert.Single(m_server.Players);
        Assert.Equal(record.Id, Umbrella.Server!.GetPlayerID());
    }

    [Fact]
    public void TheSettingsComeFromTheServerAndAChangeThereArrivesWithARefresh()
    {
        var game = Boot();
        int updates = 0;
        GameSettingsEvents.GameSettingsUpdated += () => updates++;
        game.Host.StepUntilAnswered(() => updates == 1, "the first settings");
        Assert.Equal("default", Settings().abGroup);

        m_server.ChangeSettings(settings => settings["abGroup"] = "from the server");
        game.Host.Clock.EpochMilliseconds += GameSettingsManager.GAME_SETTINGS_REQUEST_DELAY + 1;
        Settings();
        game.Host.StepUntilAnswered(() => updates == 2, "the changed settings");

        Assert.Equal("from the server", Settings().abGroup);
        Assert.Equal(2, m_server.CountOf("GET", "games-settings"));
    }
}
