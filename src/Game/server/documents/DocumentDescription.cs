using System.Collections;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace ZvServer.Requests;

/// <summary>
/// A document's public fields as a table, for debugging: written with the generic object writer and read back with
/// the game server's JSON reader, so numbers and lists have the types that an answer's would.
/// </summary>
internal static class DocumentDescription
{
    private static readonly JsonSerializerOptions s_options = new()
    {
        IncludeFields = true,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { FieldsOnly } },
    };

    public static Hashtable? Of(ServerObjectDocument document) =>
        JSON.JsonDecode(JsonSerializer.Serialize(document, document.GetType(), s_options)) as Hashtable;

    /// <summary>The transient state of a record (its dependant request) is a property, and no part of the description.</summary>
    private static void FieldsOnly(JsonTypeInfo type)
    {
        if (type.Kind != JsonTypeInfoKind.Object)
            return;
        for (int i = type.Properties.Count - 1; i >= 0; i--)
        {
            if (type.Properties[i].AttributeProvider is not FieldInfo)
                type.Properties.RemoveAt(i);
        }
    }
}
