using System.Buffers.Binary;
using System.Collections;
using System.Reflection;
using System.Text;
using ZvServer.Requests;

namespace ZvServer.Server;

/// <summary>
/// The byte form of a cache record. Only this client reads it, so it is a plain tagged form of its own: documents by
/// the name under which their class is registered and their mapped fields by key, answers by their ids, requests by
/// their fields. Reading creates documents only through <see cref="ServerObjectFactory"/> and nested records only of
/// the types that the classes' own fields declare; every length is checked against the bytes left before anything
/// is allocated for it, so no file can make the reader take more memory than the file holds, or any other type.
/// </summary>
public static class CacheRecordCodec
{
    /// <summary>"CRMC", then the form's version.</summary>
    private static ReadOnlySpan<byte> Magic => "CRMC"u8;

    private const byte FORMAT_VERSION = 1;
    private const int MAX_DEPTH = 256;

    // A control character begins no server key, so these cannot meet a mapped one.
    private const char HEADER_MARK = '\u0001';
    private const string HEADER_ID = "\u0001id";
    private const string HEADER_TYPE = "\u0001type";
    private const string HEADER_DELETED = "\u0001deleted";
    private const string HEADER_CREATED = "\u0001created";
    private const string HEADER_UPDATED = "\u0001updated";
    private const string HEADER_TEMPORARY = "\u0001temporary";
    private static readonly string[] HEADER_KEYS =
        [HEADER_ID, HEADER_TYPE, HEADER_DELETED, HEADER_CREATED, HEADER_UPDATED, HEADER_TEMPORARY];

    private const byte NULL = 0;
    private const byte FALSE = 1;
    private const byte TRUE = 2;
    private const byte INT = 3;
    private const byte LONG = 4;
    private const byte FLOAT = 5;
    private const byte DOUBLE = 6;
    private const byte STRING = 7;
    private const byte TABLE = 8;
    private const byte LIST = 9;

    /// <exception cref="ArgumentException">A document is of a class without a registered name, or a request holds a value of no JSON type.</exception>
    public static byte[] Encode(ServerCache.CacheSerializer record)
    {
        var writer = new Writer();
        writer.Bytes(Magic);
        writer.Byte(FORMAT_VERSION);
        writer.Text(record.appVersion);

        writer.Count(record.cacheObjects.Count);
        foreach (var (key, document) in record.cacheObjects)
        {
            writer.Text(key);
            writer.Text(ServerObjectFactory.GetObjectType(document.GetType())
                ?? throw new ArgumentException($"{document.GetType().Name} has no registered name to be stored under."));
            writer.Value(document, depth: 0);
        }

        writer.Count(record.cacheRequests.Count);
        foreach (var (key, answer) in record.cacheRequests)
        {
            writer.Text(key);
            writer.Long(answer.GetCreationTime());
            writer.Texts(answer.GetOrder());
            writer.Texts(answer.m_serializableHitObjectIDs ?? []);
            writer.Texts(answer.m_serializableHelperObjectIDs ?? []);
        }

        writer.Count(record.localCache.Count);
        foreach (var (key, request) in record.localCache)
        {
            writer.Text(key);
            writer.Request(request);
        }
        return writer.ToArray();
    }

    /// <summary>
    /// A new record with new objects; nothing is touched until it has been read whole. Documents whose name this
    /// version does not register are passed over. The answers are bound to <paramref name="cache"/> but not yet
    /// brought to life (<see cref="ResponseObjectHandler.HandlePostDeserialize"/>).
    /// </summary>
    /// <exception cref="InvalidDataException">The bytes are no record of this form.</exception>
    public static ServerCache.CacheSerializer Decode(ReadOnlySpan<byte> bytes, ServerCache cache)
    {
        var reader = new Reader(bytes);
        if (!reader.Take(Magic.Length).SequenceEqual(Magic) || reader.Byte() != FORMAT_VERSION)
            throw new InvalidDataException("The bytes are no cache record of this version.");
        var record = new ServerCache.CacheSerializer { appVersion = reader.Text() ?? "" };

        for (int i = reader.Count(); i > 0; i--)
        {
            string key = reader.RequiredText();
            string? type = reader.Text();
            if (ServerObjectFactory.CreateInstance(type) is { } document)
            {
                reader.Document(document);
                record.cacheObjects[key] = document;
            }
            else
                reader.SkipRecord();
        }

        for (int i = reader.Count(); i > 0; i--)
        {
            string key = reader.RequiredText();
            long created = reader.Long();
            string[] order = [.. reader.Texts()];
            record.cacheRequests[key] = ResponseObjectHandler.FromCacheFile(cache, created, order, reader.Texts(), reader.Texts());
        }

        for (int i = reader.Count(); i > 0; i--)
        {
            string key = reader.RequiredText();
            record.localCache[key] = reader.Request();
        }
        if (!reader.AtEnd)
            throw new InvalidDataException("The record goes on after its last part.");
        return record;
    }

    /// <summary>The fields a record class stores: its mapped fields, each once, the document's own fields apart.</summary>
    private sealed class Layout
    {
        private static readonly Dictionary<Type, Layout> s_layouts = [];
        private static readonly Lock s_lock = new();

        public readonly List<(string Key, FieldInfo Field)> fields = [];
        public readonly Dictionary<string, FieldInfo> byKey = [];
        public readonly bool isDocument;

        private Layout(Type type)
        {
            isDocument = typeof(ServerObjectDocument).IsAssignableFrom(type);
            // The first object of a class builds its key table.
            if (ServerObjectMappings.GetKeys(type) == null)
                Activator.CreateInstance(type, nonPublic: true);
            var seen = new HashSet<FieldInfo>();
            foreach (var (key, binding) in ServerObjectMappings.GetTable(type))
            {
                if (binding.field.DeclaringType == typeof(ServerObjectDocument) || !seen.Add(binding.field))
                    continue;
                fields.Add((key, binding.field));
                byKey[key] = binding.field;
            }
        }

        /// <summary>Layouts follow from the classes' code alone, so they are never reset.</summary>
        public static Layout Of(Type type)
        {
            lock (s_lock)
            {
                if (!s_layouts.TryGetValue(type, out var layout))
                    s_layouts[type] = layout = new Layout(type);
                return layout;
            }
        }
    }

    private sealed class Writer
    {
        private byte[] m_buffer = new byte[1 << 16];
        private int m_length;

        public byte[] ToArray() => m_buffer.AsSpan(0, m_length).ToArray();

        public void Byte(byte value)
        {
            Reserve(1);
            m_buffer[m_length++] = value;
        }

        public void Bytes(ReadOnlySpan<byte> bytes)
        {
            Reserve(bytes.Length);
            bytes.CopyTo(m_buffer.AsSpan(m_length));
            m_length += bytes.Length;
        }

        public void Bool(bool value) => Byte(value ? TRUE : FALSE);

        public void Int(int value)
        {
            Reserve(4);
            BinaryPrimitives.WriteInt32LittleEndian(m_buffer.AsSpan(m_length), value);
            m_length += 4;
        }

        public void Long(long value)
        {
            Reserve(8);
            BinaryPrimitives.WriteInt64LittleEndian(m_buffer.AsSpan(m_length), value);
            m_length += 8;
        }

        public void Count(int count)
        {
            // Seven bits a byte: most counts and lengths take one.
            uint rest = (uint)count;
            for (; rest >= 0x80; rest >>= 7)
                Byte((byte)(rest | 0x80));
            Byte((byte)rest);
        }

        /// <summary>Its length plus one, so that 0 is null, then its UTF-8.</summary>
        public void Text(string? text)
        {
            if (text == null)
            {
                Byte(0);
                return;
            }
            Reserve(Encoding.UTF8.GetMaxByteCount(text.Length) + 5);
            int length = Encoding.UTF8.GetByteCount(text);
            Count(length + 1);
            m_length += Encoding.UTF8.GetBytes(text, m_buffer.AsSpan(m_length));
        }

        public void Texts(IReadOnlyList<string> texts)
        {
            Count(texts.Count);
            foreach (string text in texts)
                Text(text);
        }

        /// <summary>
        /// A table of tagged values: a document's own fields under keys that no mapping can have, then the mapped
        /// fields by key. Every record has this one form, so that one it does not know can be read past.
        /// </summary>
        public void Record(ServerObjectBase record, int depth)
        {
            var layout = Layout.Of(record.GetType());
            var document = record as ServerObjectDocument;
            Count(layout.fields.Count + (document == null ? 0 : HEADER_KEYS.Length));
            if (document != null)
            {
                Header(HEADER_ID, document.objectID);
                Header(HEADER_TYPE, document.objectType);
                Header(HEADER_DELETED, document.deletedOn);
                Header(HEADER_CREATED, document.createdOn);
                Header(HEADER_UPDATED, document.updatedOn);
                Header(HEADER_TEMPORARY, document.isTempObject);
            }
            foreach (var (key, field) in layout.fields)
            {
                Text(key);
                Value(field.GetValue(record), depth + 1);
            }
        }

        private void Header(string key, object? value)
        {
            Text(key);
            Value(value, depth: 0);
        }

        /// <summary>A tagged value: a scalar, a table (a record, a map or a raw table) or a list (an array or a raw list).</summary>
        public void Value(object? value, int depth)
        {
            if (depth > MAX_DEPTH)
                throw new ArgumentException("The values are nested too deeply to be stored.");
            switch (value)
            {
                case null:
                    Byte(NULL);
                    break;
                case bool flag:
                    Byte(flag ? TRUE : FALSE);
                    break;
                case int or short or sbyte or byte or ushort:
                    Byte(INT);
                    Int(Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture));
                    break;
                case long or uint:
                    Byte(LONG);
                    Long(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
                    break;
                case float real:
                    Byte(FLOAT);
                    Int(BitConverter.SingleToInt32Bits(real));
                    break;
                case double or decimal:
                    Byte(DOUBLE);
                    Long(BitConverter.DoubleToInt64Bits(Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture)));
                    break;
                case string text:
                    Byte(STRING);
                    Text(text);
                    break;
                case ServerObjectBase record:
                    Byte(TABLE);
                    Record(record, depth);
                    break;
                case IDictionary table:
                    Byte(TABLE);
                    Count(table.Count);
                    foreach (DictionaryEntry entry in table)
                    {
                        Text(entry.Key as string ?? throw new ArgumentException($"A key of {entry.Key.GetType().Name} cannot be stored."));
                        Value(entry.Value, depth + 1);
                    }
                    break;
                case IList list:
                    Byte(LIST);
                    Count(list.Count);
                    foreach (object? item in list)
                        Value(item, depth + 1);
                    break;
                default:
                    throw new ArgumentException($"A {value.GetType().Name} cannot be stored in the cache file.");
            }
        }

        public void Request(Request request)
        {
            Text(request.method);
            Text(request.endpoint);
            Text(request.uriObject);
            Text(request.action);
            Text(request.requestHash);
            Text(request.urlOverride);
            Long(request.utcOffset);
            Value(request.requestData.args, depth: 0);
            Long(request.requestData.time);
            Text(request.requestData.uri);
            Text(request.requestData.argsString);
            Bool(request.saveRequestOnExit);
            Bool(request.forceDoRequest);
        }

        private void Reserve(int bytes)
        {
            if (m_length + bytes <= m_buffer.Length)
                return;
            long wanted = Math.Max(m_buffer.Length * 2L, m_length + (long)bytes);
            if (wanted > Array.MaxLength)
                throw new ArgumentException("The cache is too large to be stored.");
            Array.Resize(ref m_buffer, (int)wanted);
        }
    }

    private ref struct Reader(ReadOnlySpan<byte> bytes)
    {
        private readonly ReadOnlySpan<byte> m_bytes = bytes;
        private int m_position;

        public readonly bool AtEnd => m_position == m_bytes.Length;

        private readonly int Left => m_bytes.Length - m_position;

        public ReadOnlySpan<byte> Take(int count)
        {
            if (count > Left)
                throw Broken($"needs {count} bytes where {Left} are left");
            var taken = m_bytes.Slice(m_position, count);
            m_position += count;
            return taken;
        }

        public byte Byte() => Take(1)[0];

        public bool Bool() => Byte() switch
        {
            TRUE => true,
            FALSE => false,
            _ => throw Broken("holds no truth value where one belongs"),
        };

        public int Int() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

        public long Long() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));

        /// <summary>A count of things that take at least a byte each, so it cannot be more than the bytes left.</summary>
        public int Count()
        {
            uint value = 0;
            for (int shift = 0; ; shift += 7)
            {
                if (shift > 28)
                    throw Broken("holds a number too long");
                byte part = Byte();
                value |= (uint)(part & 0x7F) << shift;
                if (part < 0x80)
                    break;
            }
            if (value > (uint)Left)
                throw Broken($"counts {value} where {Left} bytes are left");
            return (int)value;
        }

        public string? Text()
        {
            int length = Count();
            return length == 0 ? null : Encoding.UTF8.GetString(Take(length - 1));
        }

        public string RequiredText() => Text() ?? throw Broken("has no key where one belongs");

        public List<string> Texts()
        {
            var texts = new List<string>(Count());
            for (int i = texts.Capacity; i > 0; i--)
                texts.Add(RequiredText());
            return texts;
        }

        /// <summary>Fills the record's fields; a key that its class does not map, or a value of another type, is passed over.</summary>
        public void Record(ServerObjectBase record, int depth)
        {
            var layout = Layout.Of(record.GetType());
            var document = record as ServerObjectDocument;
            for (int i = Count(); i > 0; i--)
            {
                string key = RequiredText();
                if (document != null && key.StartsWith(HEADER_MARK))
                    Header(document, key, depth + 1);
                else if (layout.byKey.TryGetValue(key, out var field))
                {
                    if (Value(field.FieldType, depth + 1) is { } value)
                        field.SetValue(record, value);
                }
                else
                    Skip(depth + 1);
            }
        }

        public void SkipRecord() => Skip(0);

        public void Document(ServerObjectDocument document)
        {
            if (Byte() != TABLE)
                throw Broken("holds no document where one belongs");
            Record(document, depth: 0);
        }

        private void Header(ServerObjectDocument document, string key, int depth)
        {
            switch (key)
            {
                case HEADER_ID:
                    document.objectID = Value(typeof(string), depth) as string;
                    break;
                case HEADER_TYPE:
                    document.objectType = Value(typeof(string), depth) as string;
                    break;
                case HEADER_DELETED:
                    document.deletedOn = Value(typeof(long), depth) as long? ?? 0;
                    break;
                case HEADER_CREATED:
                    document.createdOn = Value(typeof(long), depth) as long? ?? 0;
                    break;
                case HEADER_UPDATED:
                    document.updatedOn = Value(typeof(long), depth) as long? ?? 0;
                    break;
                case HEADER_TEMPORARY:
                    document.isTempObject = Value(typeof(bool), depth) as bool? ?? false;
                    break;
                default:
                    Skip(depth);
                    break;
            }
        }

        /// <summary>The value as the field's type, or null (the value read past) when it is stored as another.</summary>
        public object? Value(Type type, int depth)
        {
            if (depth > MAX_DEPTH)
                throw Broken("nests too deeply");
            byte tag = Byte();
            switch (tag)
            {
                case NULL:
                    return null;
                case TRUE or FALSE when type == typeof(bool):
                    return tag == TRUE;
                case INT when type == typeof(int):
                    return Int();
                case LONG when type == typeof(long):
                    return Long();
                case FLOAT when type == typeof(float):
                    return BitConverter.Int32BitsToSingle(Int());
                case STRING when type == typeof(string):
                    return Text();
                case TABLE when type == typeof(Hashtable):
                    return RawTable(depth);
                case TABLE when type.IsSubclassOf(typeof(ServerObjectBase)):
                    var record = (ServerObjectBase)Activator.CreateInstance(type, nonPublic: true)!;
                    Record(record, depth);
                    return record;
                case TABLE when FieldKindElement(type) is { } element && !type.IsArray:
                    var map = (IDictionary)Activator.CreateInstance(type)!;
                    for (int i = Count(); i > 0; i--)
                    {
                        string key = RequiredText();
                        if (Value(element, depth + 1) is { } entry)
                            map[key] = entry;
                    }
                    return map;
                case LIST when type.IsArray && type.GetElementType() is { } element:
                    var array = Array.CreateInstance(element, Count());
                    for (int i = 0; i < array.Length; i++)
                        array.SetValue(Value(element, depth + 1), i);
                    return array;
                default:
                    m_position--;
                    Skip(depth);
                    return null;
            }
        }

        public Request Request()
        {
            var request = new Request
            {
                method = RequiredText(),
                endpoint = RequiredText(),
                uriObject = Text(),
                action = Text(),
                requestHash = RequiredText(),
                urlOverride = RequiredText(),
                utcOffset = Long(),
            };
            request.requestData.args = Value(typeof(Hashtable), depth: 0) as Hashtable ?? [];
            request.requestData.time = Long();
            request.requestData.uri = Text();
            request.requestData.argsString = Text();
            request.saveRequestOnExit = Bool();
            request.forceDoRequest = Bool();
            return request;
        }

        private Hashtable RawTable(int depth)
        {
            var table = new Hashtable();
            for (int i = Count(); i > 0; i--)
            {
                string key = RequiredText();
                table[key] = Raw(depth + 1);
            }
            return table;
        }

        /// <summary>A value of a raw table, as the JSON reader would give it.</summary>
        private object? Raw(int depth)
        {
            if (depth > MAX_DEPTH)
                throw Broken("nests too deeply");
            switch (Byte())
            {
                case NULL:
                    return null;
                case TRUE:
                    return true;
                case FALSE:
                    return false;
                case INT:
                    return Int();
                case LONG:
                    return Long();
                case FLOAT:
                    return BitConverter.Int32BitsToSingle(Int());
                case DOUBLE:
                    return BitConverter.Int64BitsToDouble(Long());
                case STRING:
                    return Text();
                case TABLE:
                    return RawTable(depth);
                case LIST:
                    var list = new ArrayList(Count());
                    for (int i = list.Capacity; i > 0; i--)
                        list.Add(Raw(depth + 1));
                    return list;
                default:
                    throw Broken("holds a value of no known kind");
            }
        }

        private void Skip(int depth) => Raw(depth);

        private static Type? FieldKindElement(Type type) =>
            type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>) && type.GenericTypeArguments[0] == typeof(string)
                ? type.GenericTypeArguments[1]
                : null;

        private readonly InvalidDataException Broken(string what) =>
            new($"The cache record {what} at byte {m_position}.");
    }
}
