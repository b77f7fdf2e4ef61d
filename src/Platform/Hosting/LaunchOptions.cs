using System.Globalization;

namespace Cremolo.Platform;

/// <summary>An application's command line.</summary>
public sealed record LaunchOptions
{
    public const string USAGE = """
        Options:
          --data-dir PATH     keep saves and caches in this folder
          --size WxH          the window's size (default 540x960), at most the screen's
          --frames N          run N frames of 1/60 s each, then quit
          --screenshot PATH   write the last frame to PATH, a .png (needs --frames)
          --headless          run without a window (needs --frames)
          --server URL        talk to the game server at this address (https, or http on 127.0.0.1)
          --start-scene NAME  for development: start at the first level that plays this scene (a customer's id)
          --help              show this text
        """;

    public bool Help { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public string? DataFolder { get; init; }

    /// <summary>An absolute address that ends in "/".</summary>
    public string? ServerAddress { get; init; }
    /// <summary>For development: the scene whose first level the game starts at.</summary>
    public string? StartScene { get; init; }
    public int Width { get; init; } = Display.DEFAULT_WIDTH;
    public int Height { get; init; } = Display.DEFAULT_HEIGHT;

    /// <exception cref="FormatException">With a message for the person who typed it.</exception>
    public static LaunchOptions Parse(IEnumerable<string> arguments)
    {
        var rest = new Queue<string>(arguments);
        var options = new LaunchOptions();
        while (rest.TryDequeue(out string? flag))
        {
            string Value() => rest.TryDequeue(out string? value) && value != "" && !value.StartsWith("--", StringComparison.Ordinal)
                ? value
                : throw new FormatException($"{flag} needs a value.");

            int Positive(string text) => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int number) && number > 0
                ? number
                : throw new FormatException($"{flag} needs a whole number above 0, not \"{text}\".");

            options = flag switch
            {
                "--help" or "-h" => options with { Help = true },
                "--headless" => options with { Headless = true },
                "--frames" => options with { Frames = Positive(Value()) },
                "--screenshot" => options with { Screenshot = Value() },
                "--data-dir" => options with { DataFolder = Value() },
                "--server" => options with { ServerAddress = ServerAddressOf(Value()) },
                "--start-scene" => options with { StartScene = Value() },
                "--size" => Value().Split('x') is [var width, var height]
                    ? options with { Width = Positive(width), Height = Positive(height) }
                    : throw new FormatException("--size needs a value such as 540x960."),
                _ => throw new FormatException($"Unknown option \"{flag}\"."),
            };
        }

        // The picture is always a PNG, and another ending would put it under a name that lies about it.
        if (options.Screenshot != null && !options.Screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new FormatException($"--screenshot writes a PNG, so its name must end in .png, not \"{options.Screenshot}\".");
        if (options.Headless && options.Screenshot != null)
            throw new FormatException("--screenshot needs a window and cannot go with --headless.");
        if (options.Frames == null && (options.Headless || options.Screenshot != null))
            throw new FormatException($"{(options.Headless ? "--headless" : "--screenshot")} needs --frames.");
        return options;
    }

    /// <summary>
    /// Plain http only to this machine: requests carry the player's identity, and anyone on the way could read them.
    /// </summary>
    private static string ServerAddressOf(string text)
    {
        if (!Uri.TryCreate(text, UriKind.Absolute, out var address) || address.Scheme is not ("http" or "https")
            || address.Query != "" || address.Fragment != "")
            throw new FormatException($"--server needs an address such as http://127.0.0.1:8743/, not \"{text}\".");
        if (!WebAddress.IsAllowed(address))
            throw new FormatException($"--server takes plain http only on this machine; use https for {address.Host}.");
        string absolute = address.AbsoluteUri;
        return absolute.EndsWith('/') ? absolute : absolute + "/";
    }

    /// <summary>The flag, else the variable NAME_DATA_DIR, else the user's data folder (XDG on Linux).</summary>
    public string ResolveDataFolder(string applicationName)
    {
        string? chosen = DataFolder ?? Environment.GetEnvironmentVariable($"{applicationName.ToUpperInvariant()}_DATA_DIR");
        if (!string.IsNullOrEmpty(chosen))
            return Path.GetFullPath(chosen);

        // Without DoNotVerify a folder that does not exist yet comes back as "", which would mean the working directory.
        string userData = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        return Path.GetFullPath(Path.Combine(userData, applicationName));
    }
}
