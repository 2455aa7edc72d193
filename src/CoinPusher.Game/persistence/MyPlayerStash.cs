using System.Globalization;
using System.Text;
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

    private static Dictionary<string, object?> playerStashHashtable = [];
    private static bool hashTableChanged;
    private static string serializedOutput = "";
    private static string serializedInput = "";
    private static string fileName = "";
    private static bool loaded;

    private const int FaultsLogged = 5;

    /// <summary>Entries of the loaded file that could not be read (or 1 when the file itself could not be): such a file is kept, not deleted.</summary>
    internal static int ReadFaults { get; private set; }

    public static string FileName
    {
        get
        {
            EnsureLoaded();
            return fileName;
        }
    }

    public static bool HasKey(string key)
    {
        EnsureLoaded();
        return playerStashHashtable.ContainsKey(key);
    }

    public static void SetString(string key, string value) => Set(key, value);

    public static void SetInt(string key, int value) => Set(key, value);

    public static void SetFloat(string key, float value) => Set(key, value);

    public static void SetBool(string key, bool value) => Set(key, value);

    /// <summary>The stored value as text, numbers and bools converted; null when absent.</summary>
    public static string? GetString(string key)
    {
        EnsureLoaded();
        return playerStashHashtable.TryGetValue(key, out var value) ? ValueText(value) : null;
    }

    public static int GetInt(string key) => Get(key, 0);

    public static float GetFloat(string key) => Get(key, 0f);

    public static bool GetBool(string key) => Get(key, false);

    public static string GetString(string key, string defaultValue) => GetOrAdd(key, defaultValue, static (k, d) => GetString(k) ?? d);

    public static int GetInt(string key, int defaultValue) => GetOrAdd(key, defaultValue, static (k, d) => Get(k, d));

    public static float GetFloat(string key, float defaultValue) => GetOrAdd(key, defaultValue, static (k, d) => Get(k, d));

    public static bool GetBool(string key, bool defaultValue) => GetOrAdd(key, defaultValue, static (k, d) => Get(k, d));

    public static void DeleteKey(string key)
    {
        EnsureLoaded();
        playerStashHashtable.Remove(key);
    }

    public static void DeleteAll()
    {
        EnsureLoaded();
        playerStashHashtable.Clear();
    }

    /// <summary>Writes the store to its file when anything was ever set; a failure to write is logged and changes nothing.</summary>
    public static void Flush()
    {
        EnsureLoaded();
        if (!hashTableChanged) return;
        Serialize();
        try
        {
            File.WriteAllText(fileName, serializedOutput + "\n", new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning("PlayerStash::Flush() opening file for writing failed: " + fileName);
        }
        serializedOutput = "";
    }

    public static void Serialize()
    {
        EnsureLoaded();
        var output = new StringBuilder(serializedOutput);
        foreach (var (key, value) in playerStashHashtable)
        {
            if (output.Length > 0) output.Append(EntrySeparator);
            output.Append(EscapeNonSeperators(key)).Append(FieldSeparator)
                .Append(EscapeNonSeperators(ValueText(value) ?? "")).Append(FieldSeparator)
                .Append(TypeName(value));
        }
        serializedOutput = output.ToString();
    }

    public static void Deserialize()
    {
        foreach (var entry in serializedInput.Split(EntrySeparator))
        {
            var parts = entry.Split(FieldSeparator);
            if (parts.Length < 3)
            {
                // A damaged entry is left out; its key then reads as absent.
                if (entry.Length > 0) Fault($"PlayerStash::Deserialize() entry '{Shortened(entry)}' has {parts.Length} elements and is skipped");
                continue;
            }
            playerStashHashtable[DeEscapeNonSeperators(parts[0])] = GetTypeValue(parts[2], DeEscapeNonSeperators(parts[1]));
            if (parts.Length > 3) Fault("PlayerStash::Deserialize() parameterContent has " + parts.Length + " elements");
        }
        if (ReadFaults > FaultsLogged) Log.Warning($"PlayerStash: {ReadFaults - FaultsLogged} more entries could not be read.");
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
            case FloatType when ParseFloat(value) is { } real:
                return real;
            case IntType or BoolType or FloatType:
                Fault($"PlayerStash value '{Shortened(value)}' is not a valid {typeName}; it reads as absent.");
                return null;
            default:
                Fault("Unsupported type: " + Shortened(typeName), error: true);
                return null;
        }
    }

    // The first few faults are logged one by one and the rest counted, so a file of garbage can't flood the log.
    private static void Fault(string message, bool error = false)
    {
        if (++ReadFaults > FaultsLogged) return;
        if (error) Log.Error(message);
        else Log.Warning(message);
    }

    private static string Shortened(string text) => text.Length <= 80 ? text : string.Concat(text.AsSpan(0, 80), "…");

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

    /// <summary>Forgets the loaded store so the next use reads the file again (a new data folder, a new test).</summary>
    internal static void Unload() => loaded = false;

    private static void EnsureLoaded()
    {
        if (loaded) return;
        loaded = true;
        playerStashHashtable = [];
        hashTableChanged = false;
        serializedOutput = "";
        serializedInput = "";
        ReadFaults = 0;
        fileName = Application.PersistentDataPath + "/PlayerStash.txt";
        switch (RegularFile.TryRead(fileName, out var bytes, out var problem))
        {
            case RegularFile.Outcome.Missing:
                return;
            case RegularFile.Outcome.Refused:
                ReadFaults++;
                Log.Warning($"PlayerStash file '{fileName}' can't be read: {problem}");
                return;
        }
        serializedInput = LegacyText.StoreLine(LegacyText.Decode(bytes), EntrySeparator, out var lines);
        if (lines > 1) Log.Warning($"PlayerStash file '{fileName}' has its entries on {lines} lines; they are read as one.");
        if (serializedInput.Length > 0) Deserialize();
    }

    private static void Set(string key, object value)
    {
        EnsureLoaded();
        playerStashHashtable[key] = value;
        hashTableChanged = true;
    }

    /// <summary>The stored value when it has the getter's type; otherwise (absent, empty, another type) the fallback.</summary>
    private static T Get<T>(string key, T fallback)
    {
        EnsureLoaded();
        if (!playerStashHashtable.TryGetValue(key, out var value)) return fallback;
        if (value is T typed) return typed;
        var held = value is null ? "no value" : TypeName(value);
        Log.Warning($"PlayerStash key '{key}' holds {held}, not {typeof(T)}; {fallback} is used.");
        return fallback;
    }

    private static T GetOrAdd<T>(string key, T defaultValue, Func<string, T, T> read) where T : notnull
    {
        EnsureLoaded();
        if (playerStashHashtable.ContainsKey(key)) return read(key, defaultValue);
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
}
