using System.Collections;
using System.Reflection;
using System.Text.Json;
using Cremolo.Platform.Animation;
using Cremolo.Platform.Rendering;

/// <summary>
/// The game's authored content, read from the data files on first use. A file holds, under the name of each asset
/// class, the assets of that class by name, with the class's public fields as they are spelled in the code:
/// <code>{ "LiquidMixingData": { "Milk": { "density": 1.03, "mixesWith": [ { "m_liquidType": "Syrup", "m_value": 0.04 } ] } } }</code>
/// <list type="bullet">
/// <item>Another asset is named by its name (and found among the assets of the field's class and its subclasses);
/// a template, texture, sprite or material by its resource path.</item>
/// <item>A colour is "#RRGGBB", "#RRGGBBAA" or [r, g, b, a]; a vector [x, y, z].</item>
/// <item>A curve is a list of [time, value] points joined by straight lines, or { "smooth": points }, or
/// { "keys": [[time, value, in tangent, out tangent], ...] }.</item>
/// </list>
/// A damaged file, an unknown field or a value that does not fit is logged and the field keeps its default; a
/// reference to an asset that does not exist is logged and reads as none.
/// </summary>
public static class DataAssets
{
    /// <summary>The data files, as resource paths, in the order they are read.</summary>
    public static readonly string[] FILES =
    [
        "Drink/Liquids", "Drink/Glasses", "Drink/Minigames", "Drink/Ingredients", "levelflow/Creation", "levelflow/Game",
        "levels/VipCustomers", "levelflow/Shop",
        "Drink/FoamArt",
    ];

    private static Store Assets
    {
        get
        {
            var store = Engine.Current.GetSystem<Store>();
            if (!store.IsLoaded)
                store.Load(FILES);
            return store;
        }
    }

    /// <summary>The asset of that name and class (or a subclass); null, and an error in the log, when there is none.</summary>
    public static T? Get<T>(string name) where T : DataAsset
    {
        var asset = Find<T>(name);
        if (asset == null)
            Log.Error($"There is no {typeof(T).Name} named \"{name}\" in the data files.");
        return asset;
    }

    /// <summary>The asset of that name and class (or a subclass), or null.</summary>
    public static T? Find<T>(string name) where T : DataAsset => Assets.Find(typeof(T), name) as T;

    /// <summary>Every asset of the class and its subclasses, in the order of the files.</summary>
    public static List<T> All<T>() where T : DataAsset => [.. Assets.All.OfType<T>()];

    /// <summary>Whether reading the asset logged an error: a value that did not fit, or a reference that led nowhere.</summary>
    public static bool IsDamaged(DataAsset asset) => Assets.IsDamaged(asset);

    /// <summary>
    /// The asset of a data file of its own, in the same layout, holding one asset of class <typeparamref name="T"/>
    /// that may refer to the shared ones. It is read on first use and kept until <see cref="Resources.UnloadAsset"/>
    /// lets it go; the shared assets never refer to it. Null, with an error in the log, for a missing or wrong file.
    /// </summary>
    public static T? LoadFile<T>(string path) where T : DataAsset =>
        Resources.LoadAsset(path, file => Assets.ReadOwnFile(typeof(T), file) as T);

    private sealed class Store : EngineSystem
    {
        private readonly Dictionary<string, List<DataAsset>> m_byName = [];
        private readonly HashSet<DataAsset> m_damaged = new(ReferenceEqualityComparer.Instance);
        private int m_fillErrors;

        public bool IsLoaded { get; private set; }
        public List<DataAsset> All { get; } = [];

        public DataAsset? Find(Type type, string name)
        {
            DataAsset? found = null;
            foreach (var asset in m_byName.GetValueOrDefault(name) ?? [])
            {
                if (!type.IsInstanceOfType(asset))
                    continue;
                if (found != null)
                    Log.Error($"Two assets of the class {type.Name} are named \"{name}\"; the first is used.");
                found ??= asset;
            }
            return found;
        }

        public void Load(string[] files)
        {
            IsLoaded = true;
            var documents = new List<(string File, JsonDocument Document)>();
            foreach (string file in files)
            {
                if (Parse(file) is { } document)
                    documents.Add((file, document));
            }

            // Every asset exists before any is filled in, so that they may refer to each other in any order.
            var pending = new List<(DataAsset Asset, JsonElement Fields, string Where)>();
            foreach (var (file, document) in documents)
            {
                foreach (var (asset, fields, where) in Create(file, document))
                {
                    All.Add(asset);
                    if (!m_byName.TryGetValue(asset.name, out var named))
                        m_byName[asset.name] = named = [];
                    named.Add(asset);
                    pending.Add((asset, fields, where));
                }
            }
            foreach (var (asset, fields, where) in pending)
                FillAsset(asset, fields, where);
            foreach (var (_, document) in documents)
                document.Dispose();
        }

        /// <summary>The one asset of the type in a file that is not among the shared ones.</summary>
        public DataAsset? ReadOwnFile(Type type, string file)
        {
            using var document = Parse(file);
            if (document == null)
                return null;
            var made = Create(file, document);
            if (made is not [var (asset, fields, where)] || !type.IsInstanceOfType(asset))
            {
                Log.Error($"The data file \"{file}\" should hold one {type.Name}, and holds {made.Count} assets.");
                return null;
            }
            FillAsset(asset, fields, where);
            return asset;
        }

        public bool IsDamaged(DataAsset asset) => m_damaged.Contains(asset);

        /// <summary>An asset whose file had a value that did not fit or a reference that led nowhere is damaged.</summary>
        private void FillAsset(DataAsset asset, JsonElement fields, string where)
        {
            int before = m_fillErrors;
            Fill(asset, fields, where);
            if (m_fillErrors != before)
                m_damaged.Add(asset);
        }

        private void FillError(string message)
        {
            m_fillErrors++;
            Log.Error(message);
        }

        private static List<(DataAsset Asset, JsonElement Fields, string Where)> Create(string file, JsonDocument document)
        {
            var made = new List<(DataAsset, JsonElement, string)>();
            foreach (var group in document.RootElement.EnumerateObject())
            {
                var type = typeof(DataAsset).Assembly.GetType(group.Name);
                if (type == null || !type.IsSubclassOf(typeof(DataAsset)) || type.IsAbstract || group.Value.ValueKind != JsonValueKind.Object)
                {
                    Log.Error($"{file}: \"{group.Name}\" is not a class of assets; it is skipped.");
                    continue;
                }
                foreach (var entry in group.Value.EnumerateObject())
                {
                    var asset = (DataAsset)Activator.CreateInstance(type)!;
                    asset.name = entry.Name;
                    made.Add((asset, entry.Value, $"{file}: {group.Name} \"{entry.Name}\""));
                }
            }
            return made;
        }

        private static JsonDocument? Parse(string file)
        {
            if (Resources.LoadText(file) is not { } text)
            {
                Log.Error($"The data file \"{file}\" is missing.");
                return null;
            }
            try
            {
                var document = JsonDocument.Parse(text, new JsonDocumentOptions
                {
                    AllowTrailingCommas = true,
                    CommentHandling = JsonCommentHandling.Skip,
                });
                if (document.RootElement.ValueKind == JsonValueKind.Object)
                    return document;
                document.Dispose();
                Log.Error($"The data file \"{file}\" does not hold an object.");
            }
            catch (JsonException exception)
            {
                Log.Error($"The data file \"{file}\" could not be read: {exception.Message}");
            }
            return null;
        }

        private void Fill(object target, JsonElement fields, string where)
        {
            if (fields.ValueKind != JsonValueKind.Object)
            {
                FillError($"{where}: expected an object of fields.");
                return;
            }
            foreach (var property in fields.EnumerateObject())
            {
                var field = target.GetType().GetField(property.Name, BindingFlags.Public | BindingFlags.Instance);
                if (field == null || field.IsInitOnly || property.Name == nameof(DataAsset.name))
                {
                    FillError($"{where}: there is no field \"{property.Name}\".");
                    continue;
                }
                string at = $"{where}.{property.Name}";
                if (TryRead(property.Value, field.FieldType, at, out var value))
                    field.SetValue(target, value);
                else
                    FillError($"{at}: {Describe(property.Value)} is not a {Name(field.FieldType)}; the default stands.");
            }
        }

        private bool TryRead(JsonElement json, Type type, string where, out object? value)
        {
            value = null;
            var plain = Nullable.GetUnderlyingType(type) ?? type;
            if (json.ValueKind == JsonValueKind.Null)
                return !type.IsValueType || plain != type;

            switch (json.ValueKind)
            {
                case JsonValueKind.String when plain == typeof(string):
                    value = json.GetString();
                    return true;
                case JsonValueKind.True or JsonValueKind.False when plain == typeof(bool):
                    value = json.GetBoolean();
                    return true;
                case JsonValueKind.Number when plain == typeof(float) && json.TryGetSingle(out float single):
                    value = single;
                    return true;
                case JsonValueKind.Number when plain == typeof(int) && json.TryGetInt32(out int integer):
                    value = integer;
                    return true;
                case JsonValueKind.Number when plain == typeof(long) && json.TryGetInt64(out long wide):
                    value = wide;
                    return true;
            }

            if (plain.IsEnum)
                return TryReadEnum(json, plain, out value);
            if (plain == typeof(Color))
                return TryReadColor(json, out value);
            if (plain == typeof(Vector2) || plain == typeof(Vector3))
                return TryReadVector(json, plain, out value);
            if (plain == typeof(AnimationCurve))
                return TryReadCurve(json, out value);
            if (typeof(DataAsset).IsAssignableFrom(plain))
                return TryReadReference(json, plain, where, out value);
            if (typeof(Template).IsAssignableFrom(plain) || plain == typeof(Texture) || plain == typeof(Material) || plain == typeof(Sprite))
                return TryReadResource(json, plain, where, out value);
            if (plain.IsArray || (plain.IsGenericType && plain.GetGenericTypeDefinition() == typeof(List<>)))
                return TryReadList(json, plain, where, out value);
            if (json.ValueKind == JsonValueKind.Object && plain.IsClass && plain.GetConstructor(Type.EmptyTypes) != null)
            {
                value = Activator.CreateInstance(plain);
                Fill(value!, json, where);
                return true;
            }
            return false;
        }

        private static bool TryReadEnum(JsonElement json, Type type, out object? value)
        {
            value = null;
            if (json.ValueKind == JsonValueKind.String && Enum.TryParse(type, json.GetString(), ignoreCase: false, out var named)
                && Enum.IsDefined(type, named))
                value = named;
            else if (json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out int number) && Enum.IsDefined(type, number))
                value = Enum.ToObject(type, number);
            return value != null;
        }

        private static bool TryReadColor(JsonElement json, out object? value)
        {
            value = null;
            if (json.ValueKind == JsonValueKind.String && Color.TryParseHex(json.GetString(), out var color))
                value = color;
            else if (Numbers(json) is { Length: 3 or 4 } channels)
                value = new Color(channels[0], channels[1], channels[2], channels.Length == 4 ? channels[3] : 1);
            return value != null;
        }

        private static bool TryReadVector(JsonElement json, Type type, out object? value)
        {
            value = null;
            var numbers = Numbers(json);
            if (type == typeof(Vector2) && numbers is { Length: 2 })
                value = new Vector2(numbers[0], numbers[1]);
            else if (type == typeof(Vector3) && numbers is { Length: 3 })
                value = new Vector3(numbers[0], numbers[1], numbers[2]);
            return value != null;
        }

        private static bool TryReadCurve(JsonElement json, out object? value)
        {
            value = null;
            try
            {
                if (json.ValueKind == JsonValueKind.Array && Points(json) is { } points)
                    value = AnimationCurve.Linear(points);
                else if (json.ValueKind == JsonValueKind.Object && json.TryGetProperty("smooth", out var smooth) && Points(smooth) is { } smoothPoints)
                    value = AnimationCurve.Smooth(smoothPoints);
                else if (json.ValueKind == JsonValueKind.Object && json.TryGetProperty("keys", out var keys) && keys.ValueKind == JsonValueKind.Array)
                {
                    var frames = new List<Keyframe>();
                    foreach (var key in keys.EnumerateArray())
                    {
                        if (Numbers(key) is not { Length: 2 or 4 } k)
                            return false;
                        frames.Add(k.Length == 4 ? new Keyframe(k[0], k[1], k[2], k[3]) : new Keyframe(k[0], k[1]));
                    }
                    value = new AnimationCurve([.. frames]);
                }
            }
            catch (ArgumentException)
            {
                // Keys out of order.
                value = null;
            }
            return value != null;
        }

        private bool TryReadReference(JsonElement json, Type type, string where, out object? value)
        {
            value = null;
            if (json.ValueKind != JsonValueKind.String)
                return false;
            value = Find(type, json.GetString()!);
            if (value == null)
                FillError($"{where}: there is no {type.Name} named \"{json.GetString()}\".");
            return true;
        }

        private bool TryReadResource(JsonElement json, Type type, string where, out object? value)
        {
            value = null;
            if (json.ValueKind != JsonValueKind.String)
                return false;
            string path = json.GetString()!;
            object? found = Resources.Load<object>(path);
            if (type == typeof(Sprite) && found is Texture texture)
                found = new Sprite(texture);
            if (found == null || !type.IsInstanceOfType(found))
                FillError($"{where}: there is no {Name(type)} registered at \"{path}\".");
            else
                value = found;
            return true;
        }

        private bool TryReadList(JsonElement json, Type type, string where, out object? value)
        {
            value = null;
            if (json.ValueKind != JsonValueKind.Array)
                return false;
            var itemType = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
            var items = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(itemType))!;
            int index = 0;
            foreach (var item in json.EnumerateArray())
            {
                string at = $"{where}[{index++}]";
                if (TryRead(item, itemType, at, out var read))
                {
                    // A reference that leads nowhere leaves no hole in the list.
                    if (read != null || item.ValueKind == JsonValueKind.Null)
                        items.Add(read);
                }
                else
                {
                    FillError($"{at}: {Describe(item)} is not a {Name(itemType)}; it is left out.");
                }
            }
            if (type.IsArray)
            {
                var array = Array.CreateInstance(itemType, items.Count);
                items.CopyTo(array, 0);
                value = array;
            }
            else
            {
                value = items;
            }
            return true;
        }

        private static float[]? Numbers(JsonElement json)
        {
            if (json.ValueKind != JsonValueKind.Array)
                return null;
            var numbers = new List<float>();
            foreach (var item in json.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out float number) || !float.IsFinite(number))
                    return null;
                numbers.Add(number);
            }
            return [.. numbers];
        }

        private static (float, float)[]? Points(JsonElement json)
        {
            if (json.ValueKind != JsonValueKind.Array)
                return null;
            var points = new List<(float, float)>();
            foreach (var item in json.EnumerateArray())
            {
                if (Numbers(item) is not { Length: 2 } point)
                    return null;
                points.Add((point[0], point[1]));
            }
            return points.Count > 0 ? [.. points] : null;
        }

        private static string Describe(JsonElement json)
        {
            string text = json.GetRawText();
            return text.Length > 40 ? text[..40] + "..." : text;
        }

        private static string Name(Type type) =>
            type.IsGenericType ? $"{type.Name[..type.Name.IndexOf('`')]} of {Name(type.GetGenericArguments()[0])}" : type.Name;
    }
}
