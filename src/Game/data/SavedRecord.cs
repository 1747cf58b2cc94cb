using System.Globalization;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Engine;
using Game.framework;

namespace Game.data;

/// <summary>
/// The saved-record format shared by every record: one JSON object of the record's saved members in
/// declaration order, member name = field name, no whitespace; a text that is none is written as "",
/// an array or list that is none as [], a nested record that is none as a fresh one. Reading starts
/// from a new record and takes over the members present. Also the registry of the record classes.
/// </summary>
public static class SavedRecord
{
    /// <summary>Prefix of the entries that keep an unreadable record's stored text.</summary>
    public const string UnreadablePrefix = "unreadable_";

    /// <summary>
    /// Reader and writer options of the record format: public fields are saved, and private fields and
    /// properties marked [JsonInclude]; [JsonIgnore] keeps a public field out.
    /// </summary>
    public static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        // The texts are enciphered or local, never embedded in a page: no need to escape letters.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { ApplyRecordRules } },
    };

    /// <summary>
    /// Reads a record from the text, or from the store under its key when the text is none or empty.
    /// An empty store gives the default record; so does a stored text that does not decipher or parse,
    /// which is first kept aside under an "unreadable_" entry and logged, so the next save loses nothing.
    /// </summary>
    public static T Load<T>(string? text) where T : class, ISavedRecord<T>
    {
        if (!string.IsNullOrEmpty(text))
        {
            if (TryParse<T>(text, out var given, out var why)) return given;
            GameLog.Warning("a given text of record '{0}' {1}; the default is used", T.DataKey, why);
            return T.DefaultInstance();
        }
        var key = T.DataKey;
        var stored = ReadStored(key, out var entry);
        if (stored.Length == 0) return T.DefaultInstance();
        if (TryParse<T>(stored, out var record, out var reason)) return record;
        KeepEntryAside(key, entry, reason);
        return T.DefaultInstance();
    }

    /// <summary>
    /// The stored text of a record; an entry that cannot be deciphered is kept aside and logged, and
    /// gives the empty text, so the record starts from its defaults and the next save loses nothing.
    /// </summary>
    public static string ReadStored(string key) => ReadStored(key, out _);

    private static string ReadStored(string key, out string entry)
    {
        var stored = CryptoPrefs.ReadString(key, "", out entry, out bool unreadable);
        if (!unreadable) return stored;
        KeepEntryAside(key, entry, "cannot be deciphered");
        return "";
    }

    /// <summary>Keeps the stored entry of a record aside, as it is, with the reason it could not be used.</summary>
    public static void KeepStoredAside(string key, string reason)
    {
        CryptoPrefs.ReadString(key, "", out var entry, out _);
        if (entry.Length > 0) KeepEntryAside(key, entry, reason);
        else GameLog.Error("saved record '{0}' {1}; the record starts from its defaults", key, reason);
    }

    /// <summary>Writes the record as JSON under its key through the store and gives the text.</summary>
    public static string Save<T>(T record) where T : class, ISavedRecord<T>
    {
        var text = ToJson(record);
        CryptoPrefs.SetString(T.DataKey, text);
        return text;
    }

    public static string ToJson<T>(T record) where T : class => JsonSerializer.Serialize(record, JsonOptions);

    private static bool TryParse<T>(string text, out T record, out string reason) where T : class
    {
        record = null!;
        reason = "";
        try
        {
            var parsed = JsonSerializer.Deserialize<T>(text, JsonOptions);
            if (parsed != null)
            {
                record = parsed;
                return true;
            }
            reason = "holds no object";
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            reason = "does not parse (" + e.Message + ")";
        }
        return false;
    }

    /// <summary>
    /// Keeps the text of a record that proved unreadable under an "unreadable_" entry of the local
    /// preferences (enciphered, unless the key is a plain "local" one), flushed at once, and logs it.
    /// </summary>
    public static void KeepAside(string key, string text, string reason) =>
        KeepEntryAside(key, key.Contains("local", StringComparison.Ordinal) ? text : CryptoPrefs.Encrypt(text), reason);

    private static void KeepEntryAside(string key, string entry, string reason)
    {
        var aside = UnreadablePrefix + key + "_" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var first = aside;
        for (int n = 2; PlayerPrefs.HasKey(aside); n++) aside = first + "_" + n;
        PlayerPrefs.SetString(aside, entry);
        CryptoPrefs.Save();
        GameLog.Error("saved record '{0}' {1}; its stored text is kept under '{2}' and the record starts from its defaults",
            key, reason, aside);
    }

    // --- registry ---------------------------------------------------------------------------------

    private static Dictionary<string, Func<string?, ISavedRecord>>? s_found;
    private static readonly Dictionary<string, Func<string?, ISavedRecord>> s_registered = new();
    private static readonly Dictionary<string, Func<ISavedRecord>> s_registeredDefaults = new();
    private static readonly Dictionary<string, Func<ISavedRecord>> s_foundDefaults = new();
    private static readonly HashSet<string> s_withheld = new();

    /// <summary>Adds or replaces the record class of a key (the game's own classes are found by themselves).</summary>
    public static void Register<T>() where T : class, ISavedRecord<T>
    {
        s_registered[T.DataKey] = text => T.Create(text);
        s_registeredDefaults[T.DataKey] = T.DefaultInstance;
    }

    /// <summary>Whether some record class has this key.</summary>
    public static bool HasClass(string key) => s_registered.ContainsKey(key) || !s_withheld.Contains(key) && Found.ContainsKey(key);

    /// <summary>A record of the class with this key, read with its Create; none when no class has the key.</summary>
    public static ISavedRecord? Create(string key, string? text = null)
    {
        if (s_registered.TryGetValue(key, out var create) || !s_withheld.Contains(key) && Found.TryGetValue(key, out create))
            return create(text);
        return null;
    }

    /// <summary>The default record of the class with this key; none when no class has the key.</summary>
    public static ISavedRecord? CreateDefault(string key)
    {
        if (s_registeredDefaults.TryGetValue(key, out var create)) return create();
        if (s_withheld.Contains(key) || !Found.ContainsKey(key)) return null;
        return s_foundDefaults[key]();
    }

    /// <summary>Treats the game's own class of a key as absent until the registry is reset (tests).</summary>
    internal static void Withhold(string key) => s_withheld.Add(key);

    /// <summary>Forgets the registered and withheld classes; the game's own stay.</summary>
    internal static void ResetRegistry()
    {
        s_registered.Clear();
        s_registeredDefaults.Clear();
        s_withheld.Clear();
    }

    private static Dictionary<string, Func<string?, ISavedRecord>> Found
    {
        get
        {
            if (s_found != null) return s_found;
            var (found, defaults, clash) = s_findingAhead?.GetAwaiter().GetResult() ?? FindRecordClasses(typeof(SavedRecord).Assembly, warm: false);
            s_findingAhead = null;
            foreach (var (key, fresh) in defaults) s_foundDefaults.TryAdd(key, fresh);
            foreach (var type in clash) GameLog.Error("two record classes use the key '{0}'; {1} is ignored", type.key, type.name);
            return s_found = found;
        }
    }

    private static Task<FoundClasses>? s_findingAhead;

    private sealed record FoundClasses(Dictionary<string, Func<string?, ISavedRecord>> Found, Dictionary<string, Func<ISavedRecord>> Defaults,
        List<(string key, string name)> Clashes);

    /// <summary>
    /// Finds the record classes and prepares their readers and writers on a worker, while the window
    /// opens: the first load then finds them ready instead of spending the start-up's time on them.
    /// </summary>
    public static void FindClassesAhead()
    {
        if (s_found != null || s_findingAhead != null) return;
        s_findingAhead = Task.Run(() => FindRecordClasses(typeof(SavedRecord).Assembly, warm: true));
    }

    private static FoundClasses FindRecordClasses(Assembly assembly, bool warm)
    {
        var found = new Dictionary<string, Func<string?, ISavedRecord>>();
        var defaults = new Dictionary<string, Func<ISavedRecord>>();
        var clashes = new List<(string, string)>();
        var bind = typeof(SavedRecord).GetMethod(nameof(Binding), BindingFlags.NonPublic | BindingFlags.Static)!;
        var warmed = new HashSet<Type>();
        foreach (var type in assembly.GetTypes())
        {
            if (!type.IsClass || type.IsAbstract || type.ContainsGenericParameters) continue;
            if (!type.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ISavedRecord<>)
                                               && i.GetGenericArguments()[0] == type)) continue;
            var (key, create, fresh) = ((string, Func<string?, ISavedRecord>, Func<ISavedRecord>))bind.MakeGenericMethod(type).Invoke(null, null)!;
            if (found.TryAdd(key, create)) defaults.TryAdd(key, fresh);
            else clashes.Add((key, type.Name));
            if (warm) Warm(type, warmed);
        }
        return new FoundClasses(found, defaults, clashes);
    }

    private static void Warm(Type type, HashSet<Type> warmed) => WarmFormat(JsonOptions, type, warmed);

    /// <summary>
    /// Prepares, on a worker, the descriptions a format builds of the types and of the types of their
    /// saved members, which it would otherwise build at their first save on the main thread.
    /// </summary>
    public static Task WarmAhead(JsonSerializerOptions options, IEnumerable<Type> types) => Task.Run(() =>
    {
        var warmed = new HashSet<Type>();
        foreach (var type in types) WarmFormat(options, type, warmed);
    });

    // Builds the format's description of a record type and of the types of its saved members (the
    // options keep them, from any thread).
    private static void WarmFormat(JsonSerializerOptions options, Type type, HashSet<Type> warmed)
    {
        if (!warmed.Add(type) || type.IsPrimitive || type == typeof(string)) return;
        try
        {
            var info = options.GetTypeInfo(type);
            foreach (var p in info.Properties) WarmFormat(options, p.PropertyType, warmed);
            if (info.ElementType is { } element) WarmFormat(options, element, warmed);
            if (info.KeyType is { } keyType) WarmFormat(options, keyType, warmed);
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException)
        {
            // a type the format cannot describe fails where it is read, as it would without this
        }
    }

    private static (string, Func<string?, ISavedRecord>, Func<ISavedRecord>) Binding<T>() where T : class, ISavedRecord<T> =>
        (T.DataKey, text => T.Create(text), T.DefaultInstance);

    // --- format rules -----------------------------------------------------------------------------

    private static void ApplyRecordRules(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        // Fields are saved; a property only when marked [JsonInclude] (the plain accessors are not data).
        var saved = info.Properties.Where(p => p.AttributeProvider is FieldInfo
                                               || p.AttributeProvider is PropertyInfo prop && prop.IsDefined(typeof(JsonIncludeAttribute)))
            .OrderBy(p => Depth((p.AttributeProvider as MemberInfo)?.DeclaringType))
            .ThenBy(p => DeclarationToken(p.AttributeProvider as MemberInfo)).ToList();
        info.Properties.Clear();
        for (int i = 0; i < saved.Count; i++)
        {
            var p = saved[i];
            p.Order = i;
            info.Properties.Add(p);
            var get = p.Get;
            if (get == null) continue;
            var type = p.PropertyType;
            if (type == typeof(string)) p.Get = o => get(o) ?? "";
            else if (type.IsArray) p.Get = o => get(o) ?? Array.CreateInstance(type.GetElementType()!, 0);
            else if (IsFreshable(type)) p.Get = o => get(o) ?? Activator.CreateInstance(type);
        }
    }

    // Fields come in declaration order by their metadata tokens; an auto-property goes by its backing
    // field, any other included property after all fields.
    private static long DeclarationToken(MemberInfo? member)
    {
        if (member is PropertyInfo prop)
        {
            var backing = prop.DeclaringType?.GetField("<" + prop.Name + ">k__BackingField",
                BindingFlags.Instance | BindingFlags.NonPublic);
            return backing?.MetadataToken ?? (1L << 32) + prop.MetadataToken;
        }
        return member?.MetadataToken ?? 0;
    }

    // Lists and nested records that are none are written as new empty ones.
    private static bool IsFreshable(Type type) =>
        type.IsClass && !type.IsAbstract && type != typeof(object) && type.GetConstructor(Type.EmptyTypes) != null
        && !typeof(System.Collections.IDictionary).IsAssignableFrom(type)
        && !typeof(Delegate).IsAssignableFrom(type);

    private static int Depth(Type? type)
    {
        int depth = 0;
        for (var t = type?.BaseType; t != null; t = t.BaseType) depth++;
        return depth;
    }
}
