using System.Globalization;
using System.Text;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Platform;

namespace CoinPusher.Game.Persistence;

/// <summary>
/// The legacy typed key-value store: one line of "key : value : type" entries separated by " ; ", in
/// "/PlayerStash.txt" of the private data folder. Loaded at first use, written only by <see cref="Flush"/>.
/// </summary>
public sealed class MyPlayerStash
{
    public const string PARAMETERS_SEPERATOR = ";";
    public const string KEY_VALUE_SEPERATOR = ":";

    private const string EntrySeparator = " " + PARAMETERS_SEPERATOR + " ";
    private const string FieldSeparator = " " + KEY_VALUE_SEPERATOR + " ";
    private const string StringType = "System.String";
    private const string IntType = "System.Int32";
    private const string FloatType = "System.Single";
    private const string BoolType = "System.Boolean";

    private const int FaultsLogged = 5;

    public static string FileName => Loaded.FileName;

    /// <summary>Entries of the loaded file that could not be read (or 1 when the file itself could not be): such a file is kept, not deleted.</summary>
    internal static int ReadFaults => Loaded.ReadFaults;

    public static bool HasKey(string key)
    {
        return Loaded.Table.ContainsKey(key);
    }

    public static void SetString(string key, string value) => Set(key, value);

    public static void SetInt(string key, int value) => Set(key, value);

    public static void SetFloat(string key, float value) => Set(key, value);

    public static void SetBool(string key, bool value) => Set(key, value);

    /// <summary>The stored value as text, numbers and bools converted; null when absent.</summary>
    public static string? GetString(string key)
    {
        return Loaded.Table.TryGetValue(key, out var value) ? ValueText(value) : null;
    }

    public static int GetInt(string key) => Get(key, 0);

    public static float GetFloat(string key) => Get(key, 0f);

    public static bool GetBool(string key) => Get(key, false);

    public static string GetString(string key, string defaultValue) => GetOrAdd(key, defaultValue, static (k, d) => GetString(k) ?? d);

    public static int GetInt(string key, int defaultValue) => GetOrAdd(key, defaultValue, static (k, d) => Get(k, d));

    public static float GetFloat(string key, float defaultValue) => GetOrAdd(key, defaultValue, static (k, d) => Get(k, d));

    public static bool GetBool(string key, bool defaultValue) => GetOrAdd(key, defaultValue, static (k, d) => Get(k, d));

    public static void DeleteKey(string key) => Loaded.Table.Remove(key);

    public static void DeleteAll() => Loaded.Table.Clear();

    /// <summary>Writes the store to its file when anything was ever set; a failure to write is logged and changes nothing.</summary>
    public static void Flush()
    {
        var store = Loaded;
        if (!store.Changed) return;
        Serialize();
        try
        {
            File.WriteAllText(store.FileName, store.SerializedOutput + "\n", new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning("PlayerStash::Flush() opening file for writing failed: " + store.FileName);
        }
        store.SerializedOutput = "";
    }

    public static void Serialize()
    {
        var store = Loaded;
        var output = new StringBuilder(store.SerializedOutput);
        foreach (var (key, value) in store.Table)
        {
            if (output.Length > 0) output.Append(EntrySeparator);
            output.Append(EscapeNonSeperators(key)).Append(FieldSeparator)
                .Append(EscapeNonSeperators(ValueText(value) ?? "")).Append(FieldSeparator)
                .Append(TypeName(value));
        }
        store.SerializedOutput = output.ToString();
    }

    public static void Deserialize() => Deserialize(Loaded);

    private static void Deserialize(Store store)
    {
        foreach (var entry in store.SerializedInput.Split(EntrySeparator))
        {
            var parts = entry.Split(FieldSeparator);
            if (parts.Length < 3)
            {
                // A damaged entry is left out; its key then reads as absent.
                if (entry.Length > 0) Fault(store, $"PlayerStash::Deserialize() entry '{Shortened(entry)}' has {parts.Length} elements and is skipped");
                continue;
            }
            store.Table[DeEscapeNonSeperators(parts[0])] = GetTypeValue(store, parts[2], DeEscapeNonSeperators(parts[1]));
            if (parts.Length > 3) Fault(store, "PlayerStash::Deserialize() parameterContent has " + parts.Length + " elements");
        }
        if (store.ReadFaults > FaultsLogged) Log.Warning($"PlayerStash: {store.ReadFaults - FaultsLogged} more entries could not be read.");
    }

    public static string EscapeNonSeperators(string inputToEscape) =>
        inputToEscape.Replace(KEY_VALUE_SEPERATOR, "\\" + KEY_VALUE_SEPERATOR, StringComparison.Ordinal)
            .Replace(PARAMETERS_SEPERATOR, "\\" + PARAMETERS_SEPERATOR, StringComparison.Ordinal);

    public static string DeEscapeNonSeperators(string inputToDeEscape) =>
        inputToDeEscape.Replace("\\" + KEY_VALUE_SEPERATOR, KEY_VALUE_SEPERATOR, StringComparison.Ordinal)
            .Replace("\\" + PARAMETERS_SEPERATOR, PARAMETERS_SEPERATOR, StringComparison.Ordinal);

    /// <summary>Converts a value text by its type name; a text that does not parse is logged and gives no value.</summary>
    public static object? GetTypeValue(string typeName, string value) => GetTypeValue(Loaded, typeName, value);

    private static object? GetTypeValue(Store store, string typeName, string value)
    {
        switch (typeName)
        {
            case StringType:
                return value;
            case IntType when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number):
                return number;
            case BoolType when bool.TryParse(value, out var flag):
                return flag;
            case FloatType when ParseFloat(value) is { } real:
                return real;
            case IntType or BoolType or FloatType:
                Fault(store, $"PlayerStash value '{Shortened(value)}' is not a valid {typeName}; it reads as absent.");
                return null;
            default:
                Fault(store, "Unsupported type: " + Shortened(typeName), error: true);
                return null;
        }
    }

    // Written in the device's culture of that day, which need not be today's: the current culture first, then the
    // invariant one, then a decimal comma read as a point. No group separators are allowed, so none of these can
    // read another's number as a different one.
    private static float? ParseFloat(string value)
    {
        if (float.TryParse(value, NumberStyles.Float, CultureInfo.CurrentCulture, out var real)) return real;
        if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out real)) return real;
        if (value.Contains(',', StringComparison.Ordinal) && !value.Contains('.', StringComparison.Ordinal)
            && float.TryParse(value.Replace(',', '.'), NumberStyles.Float, CultureInfo.InvariantCulture, out real))
        {
            return real;
        }
        return null;
    }

    // The first few faults are logged one by one and the rest counted, so a file of garbage can't flood the log.
    private static void Fault(Store store, string message, bool error = false)
    {
        if (++store.ReadFaults > FaultsLogged) return;
        if (error) Log.Error(message);
        else Log.Warning(message);
    }

    private static string Shortened(string text) => text.Length <= 80 ? text : string.Concat(text.AsSpan(0, 80), "…");

    /// <summary>Forgets the loaded store so the next use reads the file again.</summary>
    internal static void Unload()
    {
        if (Runtime.Current is { } runtime) runtime.Local<Store>().Loaded = false;
    }

    /// <summary>The running game's store, read from the data folder at first use.</summary>
    private static Store Loaded
    {
        get
        {
            var store = (Runtime.Current ?? throw new InvalidOperationException("No runtime is running.")).Local<Store>();
            if (!store.Loaded) Load(store);
            return store;
        }
    }

    private static void Load(Store store)
    {
        store.Loaded = true;
        store.Table = [];
        store.Changed = false;
        store.SerializedOutput = "";
        store.SerializedInput = "";
        store.ReadFaults = 0;
        store.FileName = Application.PersistentDataPath + "/PlayerStash.txt";
        switch (RegularFile.TryRead(store.FileName, out var bytes, out var problem))
        {
            case RegularFile.Outcome.Missing:
                return;
            case RegularFile.Outcome.Refused:
                store.ReadFaults++;
                Log.Warning($"PlayerStash file '{store.FileName}' can't be read: {problem}");
                return;
        }
        store.SerializedInput = LegacyText.StoreLine(LegacyText.Decode(bytes), EntrySeparator, out var lines);
        if (lines > 1) Log.Warning($"PlayerStash file '{store.FileName}' has its entries on {lines} lines; they are read as one.");
        if (store.SerializedInput.Length > 0) Deserialize(store);
    }

    private static void Set(string key, object value)
    {
        var store = Loaded;
        store.Table[key] = value;
        store.Changed = true;
    }

    /// <summary>The stored value when it has the getter's type; otherwise (absent, empty, another type) the fallback.</summary>
    private static T Get<T>(string key, T fallback)
    {
        if (!Loaded.Table.TryGetValue(key, out var value)) return fallback;
        if (value is T typed) return typed;
        var held = value is null ? "no value" : TypeName(value);
        Log.Warning($"PlayerStash key '{key}' holds {held}, not {typeof(T)}; {fallback} is used.");
        return fallback;
    }

    private static T GetOrAdd<T>(string key, T defaultValue, Func<string, T, T> read) where T : notnull
    {
        if (Loaded.Table.ContainsKey(key)) return read(key, defaultValue);
        Set(key, defaultValue);
        return defaultValue;
    }

    private static string? ValueText(object? value) => value switch
    {
        null => null,
        string text => text,
        float real => real.ToString(CultureInfo.CurrentCulture),
        int number => number.ToString(CultureInfo.InvariantCulture),
        bool flag => flag ? "True" : "False",
        _ => value.ToString(),
    };

    private static string TypeName(object? value) => value switch
    {
        int => IntType,
        float => FloatType,
        bool => BoolType,
        _ => StringType,
    };

    /// <summary>The store of one running game: each runtime reads its own data folder.</summary>
    private sealed class Store
    {
        public bool Loaded;
        public Dictionary<string, object?> Table = [];
        public bool Changed;
        public string SerializedOutput = "";
        public string SerializedInput = "";
        public string FileName = "";
        public int ReadFaults;
    }
}
