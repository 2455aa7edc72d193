using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace CoinPusher.Game.Persistence;

/// <summary>Generated JSON contracts of the saved records, public fields included.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(UserData))]
internal sealed partial class SaveJsonContext : JsonSerializerContext;

/// <summary>
/// The save file's text form. Every field must be present and no text may be null, so a file cut short or written by
/// something else is refused instead of read as a half-empty board. Named float literals keep a save of a board with a
/// broken piece from failing as a whole; the restore leaves such pieces out.
/// </summary>
internal static class SaveJson
{
    private static readonly JsonSerializerOptions Options = new()
    {
        TypeInfoResolver = SaveJsonContext.Default.WithAddedModifier(RequireEveryField),
        RespectNullableAnnotations = true,
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    public static readonly JsonTypeInfo<UserData> UserDataInfo = (JsonTypeInfo<UserData>)Options.GetTypeInfo(typeof(UserData));

    public static byte[] Encode(UserData data) => JsonSerializer.SerializeToUtf8Bytes(data, UserDataInfo);

    /// <summary>The record in the text, or null when the text holds no complete record.</summary>
    public static UserData? Decode(ReadOnlySpan<byte> utf8)
    {
        if (utf8.StartsWith("\uFEFF"u8)) utf8 = utf8[3..];
        try
        {
            return JsonSerializer.Deserialize(utf8, UserDataInfo);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static void RequireEveryField(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object) return;
        for (var i = typeInfo.Properties.Count - 1; i >= 0; i--)
        {
            var property = typeInfo.Properties[i];
            // Computed read-only members (a prize entry's total) are not part of the record.
            if (property.AttributeProvider is PropertyInfo { CanWrite: false }) typeInfo.Properties.RemoveAt(i);
            else property.IsRequired = true;
        }
    }
}
