namespace Cremolo.Platform;

/// <summary>
/// The one rule for every address the game talks to, whoever gave it (the command line, a config file, the server's
/// settings or its ads): https, or plain http only to this machine. Requests carry the player's and the install's
/// ids and downloads become files the game opens, so nothing goes where anyone on the way could read or change it.
/// </summary>
public static class WebAddress
{
    /// <summary>An absolute https address, or an http one whose host is a loopback address (127.0.0.0/8, ::1, localhost).</summary>
    public static bool IsAllowed(Uri address) =>
        address.IsAbsoluteUri
        && (address.Scheme == Uri.UriSchemeHttps || (address.Scheme == Uri.UriSchemeHttp && address.IsLoopback));

    /// <inheritdoc cref="IsAllowed(Uri)"/>
    public static bool IsAllowed([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && IsAllowed(uri);

    /// <summary>Why an address is refused, for the log: the rule, and the address as given.</summary>
    public static string Refusal(string? address) =>
        $"Refused \"{address}\": only https addresses are reached, or plain http on this machine.";
}
