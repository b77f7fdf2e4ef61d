using System.Collections;
using System.Globalization;

namespace ZvServer.Requests;

/// <summary>
/// How the values of one field type come from, and go back to, decoded JSON. Worked out once per key, so that parsing
/// asks no questions about types.
/// </summary>
internal abstract class FieldKind
{
    /// <summary>Whether <see cref="FromRaw"/> builds on the value that is there.</summary>
    public virtual bool Merges => false;

    /// <summary>Null when the type cannot be mapped.</summary>
    public static FieldKind? Of(Type type)
    {
        if (ElementTypeOf(type) is { } elementType)
        {
            if (Of(elementType) is not { } element)
                return null;
            return type.IsArray ? new ArrayKind(type, element) : new DictionaryKind(type, element);
        }
        return type.IsSubclassOf(typeof(ServerObjectBase)) ? new RecordKind(type) : ScalarKind.For(type);
    }

    /// <summary>What an array or a dictionary from text holds; null for any other type.</summary>
    public static Type? ElementTypeOf(Type type)
    {
        if (type.IsSZArray)
            return type.GetElementType();
        bool isDictionary = type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>);
        return isDictionary && type.GenericTypeArguments[0] == typeof(string) ? type.GenericTypeArguments[1] : null;
    }

    /// <summary>The value to store, or null to leave the field, slot or entry as it is.</summary>
    public abstract object? FromRaw(object? raw, object? current, bool initEmptyArrays);

    /// <summary>Unlike an element, a record or dictionary field that is null is written as an empty table.</summary>
    public object? FieldToRaw(object? value, bool onlyUploadable) =>
        value == null && Merges ? new Hashtable() : ToRaw(value, onlyUploadable);

    protected abstract object? ToRaw(object? value, bool onlyUploadable);

    private sealed class RecordKind(Type type) : FieldKind
    {
        public override bool Merges => true;

        public override object? FromRaw(object? raw, object? current, bool initEmptyArrays)
        {
            var record = (ServerObjectBase?)(current ?? Activator.CreateInstance(type, nonPublic: true));
            record?.ParseResponse(raw as Hashtable ?? [], populateNow: true);
            return record;
        }

        protected override object? ToRaw(object? value, bool onlyUploadable) =>
            (value as ServerObjectBase)?.GenerateHashTable(onlyUploadable);
    }

    private sealed class ArrayKind(Type type, FieldKind element) : FieldKind
    {
        public override object? FromRaw(object? raw, object? current, bool initEmptyArrays)
        {
            var list = raw as ArrayList ?? [];
            if (list.Count == 0 && !initEmptyArrays)
                return null;

            var array = Array.CreateInstanceFromArrayType(type, list.Count);
            for (int i = 0; i < list.Count; i++)
                array.SetValue(element.FromRaw(list[i], null, initEmptyArrays), i);
            return array;
        }

        protected override object? ToRaw(object? value, bool onlyUploadable)
        {
            if (value is not Array array)
                return null;
            var list = new ArrayList(array.Length);
            foreach (object? item in array)
                list.Add(element.ToRaw(item, onlyUploadable));
            return list;
        }
    }

    private sealed class DictionaryKind(Type type, FieldKind element) : FieldKind
    {
        public override bool Merges => true;

        public override object? FromRaw(object? raw, object? current, bool initEmptyArrays)
        {
            object? result = current ?? Activator.CreateInstance(type);
            if (result is IDictionary dictionary && raw is Hashtable table)
            {
                foreach (DictionaryEntry entry in table)
                {
                    if (element.FromRaw(entry.Value, dictionary[entry.Key], initEmptyArrays: true) is { } value)
                        dictionary[entry.Key] = value;
                }
            }
            return result;
        }

        protected override object ToRaw(object? value, bool onlyUploadable)
        {
            var table = new Hashtable();
            if (value is IDictionary dictionary)
            {
                foreach (DictionaryEntry entry in dictionary)
                    table[entry.Key] = element.ToRaw(entry.Value, onlyUploadable);
            }
            return table;
        }
    }

    /// <summary>Numbers, text and booleans, and raw tables, which are kept as they come.</summary>
    private sealed class ScalarKind(Type type) : FieldKind
    {
        private static readonly Type[] s_types =
            [typeof(bool), typeof(int), typeof(long), typeof(float), typeof(string), typeof(Hashtable)];

        public static ScalarKind? For(Type type) => s_types.Contains(type) ? new ScalarKind(type) : null;

        public override object? FromRaw(object? raw, object? current, bool initEmptyArrays) =>
            raw?.GetType() == type ? raw : TryToCast(raw);

        protected override object? ToRaw(object? value, bool onlyUploadable) => value;

        private static bool IsNumber(object? raw) => raw is int or long or float;

        // Numbers and text meet in the invariant culture, not the player's: the settings are written on other machines.
        private static long? ToInteger(object? raw) => raw switch
        {
            int number => number,
            long number => number,
            // As a float long.MaxValue is one more than a long holds. NaN fails both tests.
            float number when number >= long.MinValue && number < long.MaxValue => (long)MathF.Round(number),
            string text when long.TryParse(text, CultureInfo.InvariantCulture, out long number) => number,
            _ => null,
        };

        private static float? ToFloat(object? raw) => raw switch
        {
            int number => number,
            long number => number,
            string text when float.TryParse(text, CultureInfo.InvariantCulture, out float real) && float.IsFinite(real) => real,
            _ => null,
        };

        private object? TryToCast(object? raw) => Type.GetTypeCode(type) switch
        {
            TypeCode.Int32 when ToInteger(raw) is >= int.MinValue and <= int.MaxValue and long number => (int)number,
            TypeCode.Int64 => ToInteger(raw),
            TypeCode.Single => ToFloat(raw),
            TypeCode.String when IsNumber(raw) => Convert.ToString(raw, CultureInfo.InvariantCulture),
            _ => null,
        };
    }
}
