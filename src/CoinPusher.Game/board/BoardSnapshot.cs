using CoinPusher.Engine.Core;
using CoinPusher.Game.Prizes;
using CoinPusher.Game.Progress;

namespace CoinPusher.Game.Board;

/// <summary>One look at the board as it stands, for the run summary; the run's counters are in <see cref="RunStatistics"/>.</summary>
public sealed record BoardSnapshot
{
    public int Level { get; init; }

    /// <summary>The score label's text, e.g. "57/100".</summary>
    public string Score { get; init; } = "";

    public int CoinsInHand { get; init; }
    public int PiecesOnTable { get; init; }
    public IReadOnlyDictionary<string, int> PiecesByKind { get; init; } = new Dictionary<string, int>();

    /// <summary>Ten kinds, four variant counts each.</summary>
    public IReadOnlyList<int[]> PrizeCollection { get; init; } = [];

    /// <summary>The board now, or null when no board controller is alive.</summary>
    public static BoardSnapshot? Take()
    {
        var board = Component.Alive(GameManager.instance);
        if (board is null) return null;

        var byKind = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var piece in board.CoinsList)
        {
            var name = piece.cointType.ToString();
            byKind[name] = byKind.GetValueOrDefault(name) + 1;
        }

        var collection = new int[PrizeRootTypeList.Kinds][];
        var list = PrizeManager.prizeList;
        for (var kind = 0; kind < collection.Length; kind++)
        {
            var entry = list is not null && kind < list.SubTypeList.Count ? list.SubTypeList[kind] : null;
            collection[kind] = entry is null ? new int[4] : [entry.SubType1List, entry.SubType2List, entry.SubType3List, entry.SubType4List];
        }

        var score = ScoreManager.Live;
        var data = score?.GetScoreData();
        return new BoardSnapshot
        {
            Level = data is null ? 0 : int.TryParse(data.Level, out var level) ? level : 0,
            Score = data?.Score ?? "",
            CoinsInHand = score?.GetCoinsCount() ?? 0,
            PiecesOnTable = board.CoinsList.Count,
            PiecesByKind = byKind,
            PrizeCollection = collection,
        };
    }
}
