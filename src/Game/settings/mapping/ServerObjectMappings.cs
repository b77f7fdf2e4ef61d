using System.Reflection;

namespace ZvServer.Requests;

/// <summary>The key table of every record class. A table follows from its class's code alone, so none is ever reset.</summary>
public static class ServerObjectMappings
{
    private const BindingFlags OWN_FIELDS =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly Dictionary<Type, OrderedDictionary<string, MapObject>> s_map = [];

    /// <summary>Gives the class an empty key table; false when it has one already.</summary>
    public static bool CreateNewType(Type type) => !s_map.ContainsKey(type) && s_map.TryAdd(type, []);

    /// <exception cref="ArgumentException">The class has no such field, or no JSON value fits the field's type.</exception>
    public static void AddMapping(Type type, string key, string fieldName, bool uploadable)
    {
        if (!s_map.TryGetValue(type, out var table))
            return;
        var field = FindField(type, fieldName)
            ?? throw new ArgumentException($"{type.Name} has no field \"{fieldName}\" for the key \"{key}\".", nameof(fieldName));
        var kind = FieldKind.Of(field.FieldType)
            ?? throw new ArgumentException($"{type.Name}.{fieldName} has a type that cannot be mapped.", nameof(fieldName));

        table.TryAdd(key, new MapObject(field, uploadable, kind));
        AddMappingCheckFieldForServerObjectBase(field.FieldType);
    }

    public static FieldInfo GetValue(Type type, string key) => s_map[type][key].field;

    public static bool GetUploadable(Type type, string key) => s_map[type][key].uploadable;

    /// <summary>In the order of declaration; null before the class's first object is made.</summary>
    public static IReadOnlyList<string>? GetKeys(Type type) => s_map.GetValueOrDefault(type)?.Keys;

    internal static OrderedDictionary<string, MapObject> GetTable(Type type) => s_map[type];

    /// <summary>Builds the tables of nested records now, so that a wrong declaration shows before a document needs it.</summary>
    private static void AddMappingCheckFieldForServerObjectBase(Type type)
    {
        if (FieldKind.ElementTypeOf(type) is { } element)
            AddMappingCheckFieldForServerObjectBase(element);
        else if (type.IsSubclassOf(typeof(ServerObjectBase)))
            Activator.CreateInstance(type, nonPublic: true);
    }

    private static FieldInfo? FindField(Type? type, string name) =>
        type == null ? null : type.GetField(name, OWN_FIELDS) ?? FindField(type.BaseType, name);

    internal sealed record MapObject(FieldInfo field, bool uploadable, FieldKind kind);
}
