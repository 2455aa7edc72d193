/*
 * Defines the JSON report of a run and how it is serialized. GameRunner fills a RunSummary once
 * play has ended, and ToJson writes it through the source-generated context, either on one line
 * for the console or indented for the stats file.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace CoinPusher.App;

/// <summary>The JSON summary of a run: written with --stats and printed on one line at the end of a headless run.</summary>
internal sealed record RunSummary
{
    /// <summary>
    /// The JSON keys are spelled out on each property, so a C# property can be renamed without
    /// changing the output, while changing a key breaks whatever reads the report. The defaults
    /// keep strings and collections from being null when a value isn't set.
    /// </summary>
    [JsonPropertyName("board")] public string Board { get; init; } = "";
    [JsonPropertyName("seed")] public int Seed { get; init; }
    [JsonPropertyName("seconds")] public double Seconds { get; init; }
    [JsonPropertyName("frames")] public long Frames { get; init; }
    [JsonPropertyName("physicsSteps")] public long PhysicsSteps { get; init; }
    [JsonPropertyName("wallSeconds")] public double WallSeconds { get; init; }
    [JsonPropertyName("level")] public int Level { get; init; }
    [JsonPropertyName("score")] public string Score { get; init; } = "";
    [JsonPropertyName("coinsInHand")] public int CoinsInHand { get; init; }
    [JsonPropertyName("coinsDropped")] public int CoinsDropped { get; init; }
    [JsonPropertyName("piecesWon")] public int PiecesWon { get; init; }
    [JsonPropertyName("piecesLost")] public int PiecesLost { get; init; }
    [JsonPropertyName("piecesOnTable")] public int PiecesOnTable { get; init; }
    [JsonPropertyName("piecesByKind")] public IReadOnlyDictionary<string, int> PiecesByKind { get; init; } = new Dictionary<string, int>();
    [JsonPropertyName("prizesWon")] public int PrizesWon { get; init; }
    [JsonPropertyName("wheelSpins")] public int WheelSpins { get; init; }
    [JsonPropertyName("wheelCoins")] public int WheelCoins { get; init; }
    [JsonPropertyName("prizeCollection")] public IReadOnlyList<int[]> PrizeCollection { get; init; } = [];
    [JsonPropertyName("shakes")] public ShakeCounts Shakes { get; init; } = new();
    [JsonPropertyName("captions")] public IReadOnlyDictionary<string, int> Captions { get; init; } = new Dictionary<string, int>();
    [JsonPropertyName("errors")] public IReadOnlyList<string> Errors { get; init; } = [];

    /// <summary>
    /// Both forms have the same content; only the whitespace differs.
    /// </summary>
    public string ToJson(bool indented) =>
        JsonSerializer.Serialize(this, indented ? RunSummaryJson.Indented.RunSummary : RunSummaryJson.Default.RunSummary);
}

/// <summary>Shakes of a run: from the shake button and from landing giant coins.</summary>
internal sealed record ShakeCounts
{
    [JsonPropertyName("button")] public int Button { get; init; }
    [JsonPropertyName("giant")] public int Giant { get; init; }
}

[JsonSerializable(typeof(RunSummary))]
internal sealed partial class RunSummaryJson : JsonSerializerContext
{
    /// <summary>
    /// A serializer context is tied to one set of options, so indented output needs a second
    /// instance beside the generated Default. It is created once and reused.
    /// </summary>
    public static RunSummaryJson Indented { get; } = new(new JsonSerializerOptions { WriteIndented = true });
}
