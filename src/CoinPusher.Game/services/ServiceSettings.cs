using System.Text.Json;
using System.Text.Json.Serialization;
using CoinPusher.Engine.Platform;

namespace CoinPusher.Game.Services;

/// <summary>How the sandbox store answers: purchases succeed, fail or are cancelled; the store can't start, or never answers.</summary>
public enum StoreAnswer
{
    Succeed,
    Fail,
    Cancel,
    Unavailable,
    Silent,
}

/// <summary>
/// The build's configuration of the ad networks and the store, read from "services.json": the data folder's copy wins
/// over the one in the read-only data folder, so a tester can change the store's answer without touching the install.
/// </summary>
public sealed record ServiceSettings
{
    public const string FileName = "services.json";

    /// <summary>"free" or "paid": the paid edition shows no interstitials and starts a new game with more coins.</summary>
    [JsonPropertyName("edition")] public string Edition { get; init; } = "free";

    /// <summary>The first ad network's application key: 86 letters, digits and hyphens.</summary>
    [JsonPropertyName("adNetworkKey")] public string AdNetworkKey { get; init; } = "";

    /// <summary>The store's product identifiers of the packs One, Two, Three and Four, in that order.</summary>
    [JsonPropertyName("products")] public string[] Products { get; init; } = [];

    [JsonPropertyName("storeAnswer")] public StoreAnswer StoreAnswer { get; init; } = StoreAnswer.Succeed;

    /// <summary>Seconds the sandbox store takes to answer.</summary>
    [JsonPropertyName("storeAnswerSeconds")] public float StoreAnswerSeconds { get; init; } = 0.5f;

    /// <summary>Draw a plain stand-in where an ad would cover the screen; off unless asked, so nothing covers the board.</summary>
    [JsonPropertyName("placeholderAds")] public bool PlaceholderAds { get; init; }

    public bool IsPaid => string.Equals(Edition, "paid", StringComparison.OrdinalIgnoreCase);

    /// <summary>The product identifier of pack number <paramref name="index"/> (0 to 3), the empty text when none is configured.</summary>
    public string Product(int index) => (uint)index < (uint)Products.Length ? Products[index] ?? "" : "";

    /// <summary>Reads the settings of this run; a missing or unreadable file is logged and the defaults stand.</summary>
    public static ServiceSettings Load(string dataDirectory, string assetsDirectory)
    {
        var file = Path.Combine(dataDirectory, FileName);
        if (!File.Exists(file)) file = Path.Combine(assetsDirectory, FileName);
        if (!File.Exists(file))
        {
            Log.Warning($"No {FileName} in '{dataDirectory}' or '{assetsDirectory}': no ad key and no coin packs are configured.");
            return new ServiceSettings();
        }
        try
        {
            var settings = JsonSerializer.Deserialize(File.ReadAllText(file), ServiceSettingsJson.Default.ServiceSettings) ?? new ServiceSettings();
            settings.Check(file);
            return settings;
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"Service settings '{file}' can't be read ({exception.Message}); no ad key and no coin packs are configured.");
            return new ServiceSettings();
        }
    }

    private void Check(string file)
    {
        if (Products.Length != 4) Log.Warning($"Service settings '{file}' list {Products.Length} product identifiers, not 4; the packs without one can't be bought.");
        if (AdNetworkKey.Length != 86 || !AdNetworkKey.All(c => char.IsAsciiLetterOrDigit(c) || c == '-'))
            Log.Warning($"Service settings '{file}': the ad network key is not 86 letters, digits and hyphens.");
    }
}

[JsonSerializable(typeof(ServiceSettings))]
[JsonSourceGenerationOptions(UseStringEnumConverter = true, PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
internal sealed partial class ServiceSettingsJson : JsonSerializerContext;
