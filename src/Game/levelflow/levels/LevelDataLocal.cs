using System.Collections;
using ZvServer.Requests;
using ZvServer.Server;

/// <summary>
/// The game's own levels, as documents of the same classes and in the same layout that "cremolo/levels" hands out,
/// in their order: the list to play offline before the server or the cache has answered. Each fetch builds the list
/// from them when it is still empty, then asks the server, whose answer takes their place.
/// </summary>
public class LevelDataLocal : LevelDataVesko
{
    /// <summary>{ "levels": [ level documents in playing order ] }</summary>
    public const string LEVELS_FILE = "levels/Levels";

    public override void GetLevels()
    {
        if (GetLevelCount() == 0 && ReadAuthoredLevels() is { Length: > 0 } levels)
            SetLevels(levels, answer: null);
        base.GetLevels();
    }

    /// <summary>
    /// The documents of the levels file in their order. A document that is not a level is logged and left out; a
    /// missing or damaged file gives none.
    /// </summary>
    public static Level[] ReadAuthoredLevels()
    {
        if (Resources.LoadText(LEVELS_FILE) is not { } text)
        {
            Log.Error($"The levels file \"{LEVELS_FILE}\" is missing.");
            return [];
        }
        if (JSON.JsonDecode(text) is not Hashtable { } file || file["levels"] is not ArrayList documents)
        {
            Log.Error($"The levels file \"{LEVELS_FILE}\" holds no list of levels.");
            return [];
        }
        var levels = new List<Level>();
        foreach (var entry in documents)
        {
            if (entry is Hashtable table && NewLevel(table["object_type"] as string) is Level level)
            {
                level.ParseResponse(table, populateNow: true);
                levels.Add(level);
            }
            else
            {
                Log.Error($"An entry of \"{LEVELS_FILE}\" is no level document; it is left out.");
            }
        }
        return [.. levels];
    }

    /// <summary>
    /// Of the class the server interface registered for the type, so that the game's levels and the server's are
    /// alike; without a server interface, of the game's own class. The file registers nothing with the server's
    /// factory: what the server may send is for the server interface alone to say.
    /// </summary>
    private static ServerObjectDocument? NewLevel(string? objectType) =>
        ServerObjectFactory.CreateInstance(objectType) ?? (objectType == Level.OBJECT_TYPE ? new CremoloLevel() : null);
}
