namespace ZvCore.Interface;

/// <summary>
/// Addresses and keys of outside services that differ between deployments, read from "Configs/DeploymentConfig" in the
/// data folder. A missing file or value leaves the service without it, which it must survive.
/// </summary>
public sealed class DeploymentConfig
{
    public const string PATH = "Configs/DeploymentConfig";

    private static DeploymentConfig? s_current;

    static DeploymentConfig() => StaticState.OnReset(() => s_current = null);

    /// <summary>Where analytics go in the live environment when the settings name no end point.</summary>
    public string analyticsTestEndPoint = "";

    /// <summary>What the addresses of cached web resources are relative to.</summary>
    public string webResourcesBaseUrl = "";

    /// <summary>The install-attribution service's key for this game: 22 letters and digits.</summary>
    public string attributionDeveloperKey = "";

    /// <summary>The app's id in the store the attribution service knows; none on a desktop.</summary>
    public string attributionAppId = "";

    /// <summary>What the addresses of the special offers' pictures are relative to.</summary>
    public string specialOfferImagesBaseUrl = "";

    /// <summary>The location-data service's key, in the form of a GUID.</summary>
    public string locationApiKey = "";

    /// <summary>
    /// Read once per run. With a game server named on the command line, web resources come from that server's
    /// <see cref="SERVER_FILES"/> folder.
    /// </summary>
    public static DeploymentConfig Current => s_current ??= Load();

    /// <summary>Where a game server named on the command line keeps the files of the web resources.</summary>
    public const string SERVER_FILES = "files/";

    private static DeploymentConfig Load()
    {
        var config = Resources.LoadJson<DeploymentConfig>(PATH) ?? new DeploymentConfig();
        if (Engine.Current.Options.ServerAddress is { } server)
            config.webResourcesBaseUrl = server + SERVER_FILES;
        return config;
    }
}
