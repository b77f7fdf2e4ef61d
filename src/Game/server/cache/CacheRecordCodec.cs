using System.Buffers.Binary;
using System.Collections;
using System.Reflection;
using System.Text;
using ZvServer.Requests;

namespace ZvServer.Server;

/// <summary>
/// The byte form of a cache record. Only this client reads it, so the form is its own: a table of layouts (the keys
/// of each record class, once), then the documents by the name under which their class is registered, each a record
/// of tagged values in its layout's order, then the answers by their ids and the requests by their fields.
/// </summary>
/// <remarks>
/// Reading trusts nothing in the bytes. Documents are created only through <see cref="ServerObjectFactory"/>, nested
/// records only of the types that the classes' own fields declare, and a stored key fills only the field that the
/// class itself maps to it; every count and length is checked against the bytes left before anything is allocated
/// for it, so no record can make the reader take more memory than the record holds, create another type, or run code.
/// </remarks>
public static class CacheRecordCodec
{
    private const byte FORMAT_VERSION = 2;
    private const int MAX_DEPTH = 256;

    // A control character begins no server key, so these cannot meet a mapped one.
    private const string HEADER_ID = "\u0001id";
    private const string HEADER_TYPE = "\u0001type";
    private const string HEADER_DELETED = "\u0001deleted";
    private const string HEADER_CREATED = "\u0001created";
    private const string HEADER_UPDATED = "\u0001updated";
    private const string HEADER_TEMPORARY = "\u0001temporary";
    private static readonly string[] s_headerKeys =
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
    private const byte RECORD = 10;

    /// <summary>"CRMC", then the form's version.</summary>
    private static ReadOnlySpan<byte> Magic => "CRMC"u8;

    /// <summary>The record's bytes.</summary>
    /// <exception cref="ArgumentException">A document's class has no registered name, or a request holds a value of no JSON type.</exception>
    public static byte[] Encode(ServerCache.CacheSerializer record)
    {
        var (head, body) = EncodeParts(record);
        return [.. head.Written, .. body.Written];
    }

    /// <summary>The cache file's bytes for the record: framed and compressed without a copy of the record.</summary>
    /// <inheritdoc cref="Encode" path="/exception"/>
    public static byte[] EncodeFramed(ServerCache.CacheSerializer record)
    {
        var (head, body) = EncodeParts(record);
        return CacheFile.Frame(head.Written, body.Written);
    }

    /// <summary>
    /// A new record with new objects; nothing outside it is touched until it has been read whole. Documents whose name
    /// this version does not register are passed over. The answers are bound to <paramref name="cache"/> but not yet
    /// brought to life (<see cref="ResponseObjectHandler.HandlePostDeserialize"/>).
    /// </summary>
    /// <exception cref="InvalidDataException">The bytes are no record of this form.</exception>
    public static ServerCache.CacheSerializer Decode(ReadOnlySpan<byte> bytes, ServerCache cache)
    {
        var reader = new Reader(bytes);
        if (!reader.Take(Magic.Length).SequenceEqual(Magic) || reader.Byte() != FORMAT_VERSION)
            throw new InvalidDataException("The bytes are no cache record of this version.");
        var record = new ServerCache.CacheSerializer { appVersion = reader.Text() ?? "" };
        reader.Layouts();

        int documents = reader.Count();
        record.cacheObjects.EnsureCapacity(documents);
        for (int i = documents; i > 0; i--)
        {
            string key = reader.RequiredText();
            string? type = reader.Text();
            if (ServerObjectFactory.CreateInstance(type) is { } document)
            {
                reader.Document(document);
                record.cacheObjects[key] = document;
            }
            else
                reader.Skip(depth: 0);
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

    /// <summary>The head (form, version, layouts) is known only once the body is written, so they are two buffers.</summary>
    private static (Writer Head, Writer Body) EncodeParts(ServerCache.CacheSerializer record)
    {
        var body = Writer.Body;
        body.Count(record.cacheObjects.Count);
        foreach (var (key, document) in record.cacheObjects)
        {
            body.Text(key);
            body.Text(ServerObjectFactory.GetObjectType(document.GetType())
                ?? throw new ArgumentException($"{document.GetType().Name} has no registered name to be stored under."));
            body.Value(document, depth: 0);
        }

        body.Count(record.cacheRequests.Count);
        foreach (var (key, answer) in record.cacheRequests)
        {
            body.Text(key);
            body.Long(answer.GetCreationTime());
            body.Texts(answer.GetOrder());
            body.Texts(answer.m_serializableHitObjectIDs ?? []);
            body.Texts(answer.m_serializableHelperObjectIDs ?? []);
        }

        body.Count(record.localCache.Count);
        foreach (var (key, request) in record.localCache)
        {
            body.Text(key);
            body.Request(request);
        }

        var head = Writer.Head;
        head.Bytes(Magic);
        head.Byte(FORMAT_VERSION);
        head.Text(record.appVersion);
        head.Count(body.Layouts.Count);
        foreach (var layout in body.Layouts)
        {
            head.Count(layout.keys.Length);
            foreach (string key in layout.keys)
                head.Text(key);
        }
        return (head, body);
    }

    /// <summary>The keys a record class stores, in order: a document's own fields first, then its mapped fields, each once.</summary>
    private sealed class Layout
    {
        private static readonly Dictionary<Type, Layout> s_layouts = [];
        private static readonly Lock s_lock = new();

        public readonly string[] keys;

        /// <summary>Beside <see cref="keys"/>; null for a document's own fields.</summary>
        public readonly FieldInfo?[] fields;

        /// <summary>Beside <see cref="fields"/>: how each field's value is read.</summary>
        public readonly FieldCodec?[] codecs;

        public readonly Dictionary<string, int> slotOfKey = [];
        public readonly bool isDocument;

        private Layout(Type type)
        {
            isDocument = typeof(ServerObjectDocument).IsAssignableFrom(type);
            // The first object of a class builds its key table.
            if (ServerObjectMappings.GetKeys(type) == null)
                Activator.CreateInstance(type, nonPublic: true);
            var keyList = new List<string>(isDocument ? s_headerKeys : []);
            var fieldList = new List<FieldInfo?>(new FieldInfo?[keyList.Count]);
            var seen = new HashSet<FieldInfo>();
            foreach (var (key, binding) in ServerObjectMappings.GetTable(type))
            {
                if (binding.field.DeclaringType == typeof(ServerObjectDocument) || !seen.Add(binding.field))
                    continue;
                keyList.Add(key);
                fieldList.Add(binding.field);
            }
            (keys, fields) = ([.. keyList], [.. fieldList]);
            codecs = [.. fields.Select(field => field == null ? null : FieldCodec.Of(field.FieldType))];
            for (int slot = 0; slot < keys.Length; slot++)
                slotOfKey[keys[slot]] = slot;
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

    /// <summary>What a field's type takes from the record, worked out once per type so that reading asks no questions.</summary>
    private sealed class FieldCodec
    {
        private static readonly Dictionary<Type, FieldCodec> s_codecs = [];
        private static readonly Lock s_lock = new();

        public readonly FieldKind kind;
        public readonly Type type;

        /// <summary>Of an array's or a map's values.</summary>
        public readonly FieldCodec? element;

        private FieldCodec(Type type)
        {
            this.type = type;
            if (type.IsArray)
                (kind, element) = (FieldKind.ARRAY, Of(type.GetElementType()!));
            else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
                (kind, element) = (FieldKind.MAP, Of(type.GenericTypeArguments[1]));
            else if (type.IsSubclassOf(typeof(ServerObjectBase)))
                kind = FieldKind.RECORD;
            else
            {
                kind = Type.GetTypeCode(type) switch
                {
                    TypeCode.Boolean => FieldKind.BOOL,
                    TypeCode.Int32 => FieldKind.INT,
                    TypeCode.Int64 => FieldKind.LONG,
                    TypeCode.Single => FieldKind.FLOAT,
                    TypeCode.String => FieldKind.STRING,
                    _ => FieldKind.TABLE,
                };
            }
        }

        public enum FieldKind
        {
            BOOL,
            INT,
            LONG,
            FLOAT,
            STRING,
            TABLE,
            RECORD,
            ARRAY,
            MAP,
        }

        /// <summary>Only the types that the mapping takes reach here, so every type has a kind.</summary>
        public static FieldCodec Of(Type type)
        {
            lock (s_lock)
            {
                if (!s_codecs.TryGetValue(type, out var codec))
                {
                    codec = new FieldCodec(type);
                    s_codecs[type] = codec;
                }
                return codec;
            }
        }
    }

    private sealed class Writer
    {
        // Kept between writes: a cache is written again and again at about the same size.
        [ThreadStatic]
        private static Writer? s_head;

        [ThreadStatic]
        private static Writer? s_body;

        private readonly Dictionary<Type, int> m_layoutIds = [];
        private byte[] m_buffer;
        private int m_length;

        private Writer(int capacity) => m_buffer = new byte[capacity];

        public static Writer Head => (s_head ??= new Writer(1 << 12)).Reset();
        public static Writer Body => (s_body ??= new Writer(1 << 16)).Reset();

        public List<Layout> Layouts { get; } = [];

        public ReadOnlySpan<byte> Written => m_buffer.AsSpan(0, m_length);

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
            Reserve(5);
            uint rest = (uint)count;
            for (; rest >= 0x80; rest >>= 7)
                m_buffer[m_length++] = (byte)(rest | 0x80);
            m_buffer[m_length++] = (byte)rest;
        }

        /// <summary>Its length plus one, so that 0 is null, then its UTF-8.</summary>
        public void Text(string? text)
        {
            if (text == null)
            {
                Byte(0);
                return;
            }
            int length = Encoding.UTF8.GetByteCount(text);
            Count(length + 1);
            Reserve(length);
            m_length += Encoding.UTF8.GetBytes(text, m_buffer.AsSpan(m_length));
        }

        public void Texts(IReadOnlyList<string> texts)
        {
            Count(texts.Count);
            foreach (string text in texts)
                Text(text);
        }

        /// <summary>A tagged value: a scalar, a record, a table (a map or a raw table) or a list (an array or a raw list).</summary>
        public void Value(object? value, int depth)
        {
            if (depth > MAX_DEPTH)
                throw new ArgumentException("The values are nested too deeply to be stored.");
            switch (value)
            {
                case null:
                    Byte(NULL);
                    break;
                case string text:
                    Byte(STRING);
                    Text(text);
                    break;
                case int number:
                    Byte(INT);
                    Int(number);
                    break;
                case bool flag:
                    Byte(flag ? TRUE : FALSE);
                    break;
                case long number:
                    Byte(LONG);
                    Long(number);
                    break;
                case float real:
                    Byte(FLOAT);
                    Int(BitConverter.SingleToInt32Bits(real));
                    break;
                case ServerObjectBase record:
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
                case short or sbyte or byte or ushort:
                    Byte(INT);
                    Int(Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture));
                    break;
                case uint number:
                    Byte(LONG);
                    Long(number);
                    break;
                case double or decimal:
                    Byte(DOUBLE);
                    Long(BitConverter.DoubleToInt64Bits(Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture)));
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
            Byte(request.saveRequestOnExit ? TRUE : FALSE);
            Byte(request.forceDoRequest ? TRUE : FALSE);
        }

        /// <summary>Its layout's number, then a value for each of the layout's keys.</summary>
        private void Record(ServerObjectBase record, int depth)
        {
            var type = record.GetType();
            if (!m_layoutIds.TryGetValue(type, out int id))
            {
                m_layoutIds[type] = id = Layouts.Count;
                Layouts.Add(Layout.Of(type));
            }
            var layout = Layouts[id];
            Byte(RECORD);
            Count(id);
            int slot = 0;
            if (record is ServerObjectDocument document)
            {
                Value(document.objectID, depth + 1);
                Value(document.objectType, depth + 1);
                Byte(LONG);
                Long(document.deletedOn);
                Byte(LONG);
                Long(document.createdOn);
                Byte(LONG);
                Long(document.updatedOn);
                Byte(document.isTempObject ? TRUE : FALSE);
                slot = s_headerKeys.Length;
            }
            for (; slot < layout.fields.Length; slot++)
                Value(layout.fields[slot]!.GetValue(record), depth + 1);
        }

        private Writer Reset()
        {
            m_length = 0;
            m_layoutIds.Clear();
            Layouts.Clear();
            return this;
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
        private static readonly FieldCodec s_text = FieldCodec.Of(typeof(string));
        private static readonly FieldCodec s_long = FieldCodec.Of(typeof(long));
        private static readonly FieldCodec s_bool = FieldCodec.Of(typeof(bool));
        private static readonly FieldCodec s_table = FieldCodec.Of(typeof(Hashtable));
        private static readonly object s_true = true;
        private static readonly object s_false = false;

        private readonly ReadOnlySpan<byte> m_bytes = bytes;
        private int m_position;
        private string[][] m_layouts = [];

        /// <summary>Per stored layout and class, what each stored slot fills: a field, a document's own field (-1 to -6), or nothing.</summary>
        private Dictionary<(int, Type), (FieldInfo? Field, FieldCodec? Codec, int Header)[]>? m_slots;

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

        public void Layouts()
        {
            m_layouts = new string[Count()][];
            for (int i = 0; i < m_layouts.Length; i++)
            {
                m_layouts[i] = new string[Count()];
                for (int slot = 0; slot < m_layouts[i].Length; slot++)
                    m_layouts[i][slot] = RequiredText();
            }
        }

        public void Document(ServerObjectDocument document)
        {
            if (Byte() != RECORD)
                throw Broken("holds no document where one belongs");
            Record(document, depth: 0);
        }

        public void Skip(int depth) => Raw(depth);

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
            request.requestData.args = Value(s_table, depth: 0) as Hashtable ?? [];
            request.requestData.time = Long();
            request.requestData.uri = Text();
            request.requestData.argsString = Text();
            request.saveRequestOnExit = Bool();
            request.forceDoRequest = Bool();
            return request;
        }

        /// <summary>Fills the record from its stored slots; a key that its class does not map, or a value of another type, is passed over.</summary>
        private void Record(ServerObjectBase record, int depth)
        {
            var slots = Slots(LayoutId(), record.GetType());
            var document = record as ServerObjectDocument;
            foreach (var (field, codec, header) in slots)
            {
                if (field != null)
                {
                    if (Value(codec!, depth + 1) is { } value)
                        field.SetValue(record, value);
                }
                else if (header != 0 && document != null)
                    Header(document, header, depth + 1);
                else
                    Skip(depth + 1);
            }
        }

        private int LayoutId()
        {
            int id = Count();
            if (id >= m_layouts.Length)
                throw Broken($"names layout {id} of {m_layouts.Length}");
            return id;
        }

        private (FieldInfo? Field, FieldCodec? Codec, int Header)[] Slots(int id, Type type)
        {
            m_slots ??= [];
            if (m_slots.TryGetValue((id, type), out var slots))
                return slots;
            var layout = Layout.Of(type);
            string[] keys = m_layouts[id];
            slots = new (FieldInfo?, FieldCodec?, int)[keys.Length];
            for (int slot = 0; slot < keys.Length; slot++)
            {
                if (!layout.slotOfKey.TryGetValue(keys[slot], out int own))
                    continue;
                slots[slot] = layout.fields[own] is { } field ? (field, layout.codecs[own], 0) : (null, null, -1 - own);
            }
            return m_slots[(id, type)] = slots;
        }

        private void Header(ServerObjectDocument document, int header, int depth)
        {
            switch (-1 - header)
            {
                case 0:
                    document.objectID = Value(s_text, depth) as string;
                    break;
                case 1:
                    document.objectType = Value(s_text, depth) as string;
                    break;
                case 2:
                    document.deletedOn = Value(s_long, depth) as long? ?? 0;
                    break;
                case 3:
                    document.createdOn = Value(s_long, depth) as long? ?? 0;
                    break;
                case 4:
                    document.updatedOn = Value(s_long, depth) as long? ?? 0;
                    break;
                default:
                    document.isTempObject = Value(s_bool, depth) as bool? ?? false;
                    break;
            }
        }

        /// <summary>The value as the field's type, or null (the value read past) when it is stored as another.</summary>
        private object? Value(FieldCodec codec, int depth)
        {
            if (depth > MAX_DEPTH)
                throw Broken("nests too deeply");
            byte tag = Byte();
            switch (tag, codec.kind)
            {
                case (NULL, _):
                    return null;
                case (STRING, FieldCodec.FieldKind.STRING):
                    return Text();
                case (INT, FieldCodec.FieldKind.INT):
                    return Int();
                case (TRUE, FieldCodec.FieldKind.BOOL):
                    return s_true;
                case (FALSE, FieldCodec.FieldKind.BOOL):
                    return s_false;
                case (LONG, FieldCodec.FieldKind.LONG):
                    return Long();
                case (FLOAT, FieldCodec.FieldKind.FLOAT):
                    return BitConverter.Int32BitsToSingle(Int());
                case (TABLE, FieldCodec.FieldKind.TABLE):
                    return RawTable(depth);
                case (RECORD, FieldCodec.FieldKind.RECORD):
                    var record = (ServerObjectBase)Activator.CreateInstance(codec.type)!;
                    Record(record, depth);
                    return record;
                case (TABLE, FieldCodec.FieldKind.MAP):
                    var map = (IDictionary)Activator.CreateInstance(codec.type)!;
                    for (int i = Count(); i > 0; i--)
                    {
                        string key = RequiredText();
                        if (Value(codec.element!, depth + 1) is { } entry)
                            map[key] = entry;
                    }
                    return map;
                case (LIST, FieldCodec.FieldKind.ARRAY):
                    var array = Array.CreateInstance(codec.element!.type, Count());
                    // Arrays of references take their items without the reflection of SetValue.
                    if (array is object?[] references)
                    {
                        for (int i = 0; i < references.Length; i++)
                            references[i] = Value(codec.element, depth + 1);
                    }
                    else
                    {
                        for (int i = 0; i < array.Length; i++)
                            array.SetValue(Value(codec.element, depth + 1), i);
                    }
                    return array;
                default:
                    m_position--;
                    Skip(depth);
                    return null;
            }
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

        /// <summary>A value as the JSON reader would give it: a record as a table of its stored keys.</summary>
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
                case RECORD:
                    string[] keys = m_layouts[LayoutId()];
                    var fields = new Hashtable(keys.Length);
                    foreach (string key in keys)
                        fields[key] = Raw(depth + 1);
                    return fields;
                default:
                    throw Broken("holds a value of no known kind");
            }
        }

        private readonly InvalidDataException Broken(string what) => new($"The cache record {what} at byte {m_position}.");
    }
}
