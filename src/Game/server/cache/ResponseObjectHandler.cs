using System.Collections;
using ZvGameSettings.GameSettings;
using ZvServer.Requests;

namespace ZvServer.Server;

/// <summary>
/// One parsed answer of the game server: the hits that were asked for and the helper documents that came with them.
/// It keeps only their ids, so each reads as the document that the cache holds now.
/// </summary>
public sealed class ResponseObjectHandler
{
    private readonly ServerCache m_cache;
    private readonly HashSet<string> m_hitObjectIDs = [];
    private readonly HashSet<string> m_helperObjectIDs = [];

    /// <summary>Parses the answer's "resources" table and offers its documents to the cache.</summary>
    public ResponseObjectHandler(Hashtable resourceData, ServerCache cache)
    {
        m_cache = cache;
        ParseHits(resourceData);
        ParseHelperObjects(resourceData);
    }

    /// <summary>Null when the id is no hit of this answer or its document is no <typeparamref name="T"/>.</summary>
    public T? GetHit<T>(string key) where T : ServerObjectDocument => m_hitObjectIDs.Contains(key) ? Read(key) as T : null;

    /// <summary>The first helper document that is a <typeparamref name="T"/>, or null.</summary>
    public T? GetHelperObject<T>() where T : ServerObjectDocument => m_helperObjectIDs.Select(Read).OfType<T>().FirstOrDefault();

    private void ParseHits(Hashtable resourceData)
    {
        if (resourceData["order"] is not ArrayList order || resourceData["hits"] is not Hashtable hits)
            return;
        foreach (string id in order.OfType<string>())
        {
            if (hits[id] is Hashtable table && Store(id, table))
                m_hitObjectIDs.Add(id);
        }
    }

    private void ParseHelperObjects(Hashtable resourceData)
    {
        foreach (DictionaryEntry helper in resourceData["helper_objects"] as Hashtable ?? [])
        {
            if (helper is not { Key: string key, Value: Hashtable table })
                continue;
            // The server sends the settings without the keys that say what they are.
            if (key == GameSettings.OBJECT_ID)
            {
                table["object_type"] = GameSettings.OBJECT_TYPE;
                table["object_id"] = GameSettings.OBJECT_ID;
            }
            if (Store(key, table))
                m_helperObjectIDs.Add(key);
        }
    }

    /// <summary>False for a document type that this version of the game does not know.</summary>
    private bool Store(string key, Hashtable table)
    {
        if (ServerObjectFactory.CreateInstance(table["object_type"] as string) is not { } document)
            return false;
        document.ParseResponse(table, populateNow: true);
        m_cache.SetObject(key, document);
        return true;
    }

    private ServerObjectDocument? Read(string key)
    {
        var document = m_cache.GetObject(key)?.objectData;
        document?.Populate();
        return document;
    }
}
