using CoinPusher.Engine.Core;
using CoinPusher.Game.Board;
using CoinPusher.Game.Persistence;
using CoinPusher.Game.Prizes;
using CoinPusher.Game.Progress;

namespace CoinPusher.Game.Tests.Persistence;

/// <summary>
/// Made after a board scene is built, it starts after the board's own components (right after the restore, before
/// any physics step) and, being the newest object, is the first to go when the board is left: it sees the board as
/// it was put back and as it was left.
/// </summary>
internal sealed class BoardProbe : Behaviour
{
    public Snapshot? AtStart { get; private set; }
    public Snapshot? AtLeave { get; private set; }

    public static BoardProbe Attach() => new GameObject("BoardProbe").AddComponent<BoardProbe>();

    protected override void Start() => AtStart = Snapshot.Take();

    protected override void OnDisable() => AtLeave ??= Snapshot.Take();

    /// <summary>The board as a save would record it, the prize counts copied out of the shared collection.</summary>
    internal sealed record Snapshot(UserData Board, int[] PrizeCounts)
    {
        public static Snapshot Take()
        {
            var board = GameManager.instance!;
            var data = SaveManager.BuildData(board, ScoreManager.Live!.GetScoreData(), PrizeManager.prizeList ?? new PrizeRootTypeList());
            return new Snapshot(data, Records.Counts(data.PrizeCollection));
        }
    }
}
