using CoinPusher.Game.Board;

namespace CoinPusher.Game.Content.Boards;

/// <summary>One board: its scene, its theme value, its name on the cabinet, its numbers and its look.</summary>
internal sealed record BoardTheme
{
    public required string SceneName { get; init; }

    public required GameManager.GameType GameType { get; init; }

    /// <summary>The name on the cabinet's back panel.</summary>
    public required string Title { get; init; }

    public BoardTuning Tuning { get; init; } = BoardTuning.Standard;

    /// <summary>Makes the board's look; called once per visit, since textures and materials belong to the scene.</summary>
    public required Func<BoardLook> CreateLook { get; init; }
}
