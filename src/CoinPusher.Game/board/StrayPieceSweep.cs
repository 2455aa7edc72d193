using CoinPusher.Engine.Core;
using CoinPusher.Engine.Platform;

namespace CoinPusher.Game.Board;

/// <summary>
/// Takes off the board, as lost, a piece that has left the machine without touching a catch zone (fallen through the
/// table or past every zone), so that the list of pieces never keeps one that falls for ever and is saved far below.
/// </summary>
public sealed class StrayPieceSweep : Behaviour
{
    /// <summary>Seconds between two looks: a piece needs far longer than this to fall out of reach.</summary>
    public const float Interval = 0.5f;

    private GameManager? gameManager;
    private float nextLook;

    protected override void Start() => gameManager = Require<GameManager>("GameManager not found!");

    protected override void Update()
    {
        // Without a board (found at Start only) there is never anything to look at.
        if (gameManager is not { } board)
        {
            SleepUntilWoken();
            return;
        }
        var now = (float)Clock.Elapsed;
        if (now < nextLook)
        {
            SleepUntil(nextLook);
            return;
        }
        nextLook = now + Interval;
        SleepUntil(nextLook);
        var bounds = board.machineBounds;
        var pieces = board.CoinsList;
        for (var i = pieces.Count - 1; i >= 0; i--)
        {
            var piece = pieces[i];
            var position = piece.Transform.Position;
            if (!bounds.Lost(position) || piece.IsGone) continue;
            Log.Warning($"A {piece.cointType} piece left the machine at {position} without reaching a catch zone; it is taken off as lost.");
            piece.MarkGone();
            RunStatistics.Current.PieceLost();
            board.RemoveCoin(piece);
            GameObject.Destroy(piece.GameObject);
        }
    }
}
