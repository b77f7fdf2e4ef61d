using System.Collections;

namespace ZvGameSettings.GameSettings;

/// <summary>The base of authored settings assets.</summary>
public abstract class GameSettingsScriptableBase;

/// <summary>The settings that the game ships with, in use until the server or its cache has others.</summary>
public sealed class GameSettingsScriptable(GameSettings document) : GameSettingsScriptableBase
{
    /// <summary>The resource path of the shipped document, which is written as the server writes it.</summary>
    public const string DEFAULT_PATH = "settings/GameSettings";

    public readonly GameSettings gameSettings = document;

    /// <summary>Null, and an error in the log, when the file is missing or damaged.</summary>
    public static GameSettingsScriptable? Load(string path = DEFAULT_PATH)
    {
        if (Decode(Resources.LoadText(path)) is not { } table)
        {
            Log.Error($"The settings document \"{path}\" is missing or is not a JSON object.");
            return null;
        }
        var document = new GameSettings();
        document.ParseResponse(table, populateNow: true);
        return new GameSettingsScriptable(document);
    }

    private static Hashtable? Decode(string? text)
    {
        try
        {
            return JSON.JsonDecode(text) as Hashtable;
        }
        catch (FormatException)
        {
            return null;
        }
    }
}
