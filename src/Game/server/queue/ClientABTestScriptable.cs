/// <summary>The AB tests whose groups are chosen on the device, in authored order.</summary>
public sealed class ClientABTestScriptable
{
    public const string DEFAULT_PATH = "Configs/ClientABTests";

    public List<ClientABTest> clientABTests = [];

    /// <summary>Null, and an error in the log, when the file is missing or damaged.</summary>
    public static ClientABTestScriptable? Load(string path = DEFAULT_PATH)
    {
        var asset = Resources.LoadJson<ClientABTestScriptable>(path);
        if (asset == null)
            Log.Error($"The client AB tests \"{path}\" are missing or damaged.");
        return asset;
    }
}

public sealed class ClientABTest
{
    /// <summary>New installs are assigned to a group of this test.</summary>
    public bool assignPlayers = true;

    /// <summary>The test's id: the key of its stored group and of the table sent to the server.</summary>
    public string quennetID = "";

    public List<ClientABTestGroup> groups = [];
}

public sealed class ClientABTestGroup
{
    /// <summary>What is stored and what the game reads back.</summary>
    public string clientID = "";

    /// <summary>The group's chance relative to the test's other groups.</summary>
    public float weight;
}
