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

    public static string FileName => Loaded.FileName;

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
                if (entry.Length > 0) Log.Warning($"PlayerStash::Deserialize() entry '{entry}' has {parts.Length} elements and is skipped");
                continue;
            }
            store.Table[DeEscapeNonSeperators(parts[0])] = GetTypeValue(parts[2], DeEscapeNonSeperators(parts[1]));
            if (parts.Length > 3) Log.Warning("PlayerStash::Deserialize() parameterContent has " + parts.Length + " elements");
        }
    }

    public static string EscapeNonSeperators(string inputToEscape) =>
        inputToEscape.Replace(KEY_VALUE_SEPERATOR, "\\" + KEY_VALUE_SEPERATOR, StringComparison.Ordinal)
            .Replace(PARAMETERS_SEPERATOR, "\\" + PARAMETERS_SEPERATOR, StringComparison.Ordinal);

    public static string DeEscapeNonSeperators(string inputToDeEscape) =>
        inputToDeEscape.Replace("\\" + KEY_VALUE_SEPERATOR, KEY_VALUE_SEPERATOR, StringComparison.Ordinal)
            .Replace("\\" + PARAMETERS_SEPERATOR, PARAMETERS_SEPERATOR, StringComparison.Ordinal);

    /// <summary>Converts a value text by its type name; a text that does not parse is logged and gives no value.</summary>
    public static object? GetTypeValue(string typeName, string value)
    {
        switch (typeName)
        {
            case StringType:
                return value;
            case IntType when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number):
                return number;
            case BoolType when bool.TryParse(value, out var flag):
                return flag;
            case FloatType when float.TryParse(value, NumberStyles.Float, CultureInfo.CurrentCulture, out var real):
                return real;
            case IntType or BoolType or FloatType:
                Log.Warning($"PlayerStash value '{value}' is not a valid {typeName}; it reads as absent.");
                return null;
            default:
                Log.Error("Unsupported type: " + typeName);
                return null;
        }
    }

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
        store.FileName = Application.PersistentDataPath + "/PlayerStash.txt";
        if (!File.Exists(store.FileName)) return;
        try
        {
            using var reader = new StreamReader(store.FileName, Encoding.UTF8);
            store.SerializedInput = reader.ReadLine() ?? "";
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"PlayerStash file '{store.FileName}' can't be read: {exception.Message}");
            return;
        }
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
    }
}
