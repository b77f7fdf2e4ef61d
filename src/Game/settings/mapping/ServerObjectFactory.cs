using ZvServer.Requests;

namespace ZvServer.Server;

/// <summary>The document classes by the "object_type" under which the server sends them.</summary>
public static class ServerObjectFactory
{
    private static readonly Dictionary<string, Func<ServerObjectDocument>> m_idFuncs = [];
    private static readonly OrderedDictionary<string, Type> m_idTypes = [];

    static ServerObjectFactory() => StaticState.OnReset(() =>
    {
        m_idFuncs.Clear();
        m_idTypes.Clear();
    });

    /// <summary>The first registration of a name wins.</summary>
    public static void RegisterType<T>(string objectType) where T : ServerObjectDocument, new()
    {
        if (!m_idTypes.TryAdd(objectType, typeof(T)))
            return;
        m_idFuncs.Add(objectType, static () => new T());
        // The first object of a class builds its key table.
        CreateInstance(objectType);
    }

    /// <summary>A new empty document; null for a name that nobody registered.</summary>
    public static ServerObjectDocument? CreateInstance(string? objectType) =>
        objectType == null ? null : m_idFuncs.GetValueOrDefault(objectType)?.Invoke();

    /// <summary>The first name registered for exactly this class, or null.</summary>
    public static string? GetObjectType(Type type) => m_idTypes.FirstOrDefault(entry => entry.Value == type).Key;
}
