using CoinPusher.Engine.Core;
using CoinPusher.Game.Prizes;
using CoinPusher.Game.Progress;

namespace CoinPusher.Game.Board;

/// <summary>
/// What happened on the board during a run: coins dropped, pieces won and lost, prizes counted, counted where they
/// happen. Starts afresh whenever the run's <see cref="RunStatistics"/> does, and keeps those counters up to date too.
/// </summary>
public sealed class BoardStatistics
{
    private static BoardStatistics current = new(RunStatistics.Current);

    private readonly RunStatistics run;

    private BoardStatistics(RunStatistics run) => this.run = run;

    public static BoardStatistics Current
    {
        get
        {
            if (!ReferenceEquals(current.run, RunStatistics.Current)) current = new BoardStatistics(RunStatistics.Current);
            return current;
        }
    }

    public int CoinsDropped { get; private set; }
    public int PiecesWon { get; private set; }
    public int PiecesLost { get; private set; }
    public int PrizesWon { get; private set; }

    /// <summary>Pieces won, by kind (index = <see cref="CoinBase.CoinType"/> value).</summary>
    public int[] WonByKind { get; } = new int[11];

    public void CoinDropped()
    {
        CoinsDropped++;
        run.CoinsDropped++;
    }

    public void PieceWon(CoinBase piece)
    {
        PiecesWon++;
        run.PiecesWon++;
        var kind = (int)piece.cointType;
        if ((uint)kind < (uint)WonByKind.Length) WonByKind[kind]++;
        if (piece.cointType == CoinBase.CoinType.CoinPrize) PrizesWon++;
    }

    public void PieceLost()
    {
        PiecesLost++;
        run.PiecesLost++;
    }

    /// <summary>The board as it stands now, with the run's counters.</summary>
    public BoardSnapshot Snapshot()
    {
        var byKind = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var board = Component.Alive(GameManager.instance);
        if (board is not null)
        {
            foreach (var piece in board.CoinsList)
            {
                var name = piece.cointType.ToString();
                byKind[name] = byKind.GetValueOrDefault(name) + 1;
            }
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
            PiecesOnTable = board?.CoinsList.Count ?? 0,
            PiecesByKind = byKind,
            CoinsDropped = CoinsDropped,
            PiecesWon = PiecesWon,
            PiecesLost = PiecesLost,
            PrizesWon = PrizesWon,
            PrizeCollection = collection,
        };
    }
}

/// <summary>One look at the board for the run summary.</summary>
public sealed record BoardSnapshot
{
    public int Level { get; init; }

    /// <summary>The score label's text, e.g. "57/100".</summary>
    public string Score { get; init; } = "";

    public int CoinsInHand { get; init; }
    public int PiecesOnTable { get; init; }
    public IReadOnlyDictionary<string, int> PiecesByKind { get; init; } = new Dictionary<string, int>();
    public int CoinsDropped { get; init; }
    public int PiecesWon { get; init; }
    public int PiecesLost { get; init; }
    public int PrizesWon { get; init; }

    /// <summary>Ten kinds, four variant counts each.</summary>
    public IReadOnlyList<int[]> PrizeCollection { get; init; } = [];
}
