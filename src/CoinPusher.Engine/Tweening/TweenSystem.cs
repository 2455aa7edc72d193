using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Platform;

namespace CoinPusher.Engine.Tweening;

/// <summary>
/// Moves objects to world positions over time, advanced once per frame after the due timed calls. An object has at
/// most one move: a new one replaces it. Progress is measured on the frame clock from the frame the move started in,
/// so a move of s seconds lands exactly on its target in the frame s seconds later.
/// </summary>
public sealed class TweenSystem
{
    private readonly List<Move> moves = new(16);
    private readonly List<Action> finished = new(4);
    private double ownClock;
    private int nextId = 1;

    private struct Move
    {
        public int Id;
        public GameObject Target;
        public Vector3 From;
        public Vector3 To;
        public double StartTime;
        public float Duration;
        public Ease Ease;
        public Action? Completed;
    }

    public int ActiveCount => moves.Count;

    /// <summary>Starts moving <paramref name="target"/> from where it is now, replacing a move it already has.</summary>
    public TweenHandle MoveTo(GameObject target, Vector3 worldPosition, float seconds, Ease ease = Ease.InOutSine)
    {
        ArgumentNullException.ThrowIfNull(target);
        var move = new Move
        {
            Id = nextId++,
            Target = target,
            From = target.Transform.Position,
            To = worldPosition,
            StartTime = Now,
            Duration = Math.Max(seconds, 0f),
            Ease = ease,
        };
        var index = IndexOf(target);
        if (index >= 0) moves[index] = move;
        else moves.Add(move);
        return new TweenHandle(this, move.Id);
    }

    public bool IsMoving(GameObject target) => IndexOf(target) >= 0;

    /// <summary>Stops the object where it is now; its completion call does not run.</summary>
    public void Stop(GameObject target)
    {
        var index = IndexOf(target);
        if (index >= 0) moves.RemoveAt(index);
    }

    /// <summary>
    /// Once per frame: moves every object along, lands the finished ones exactly on their targets, drops the moves of
    /// removed objects, then runs the completion calls (which may start new moves).
    /// </summary>
    internal void Update(float deltaTime)
    {
        ownClock += deltaTime;
        // PERF: mostly nothing moves; the clock is asked only when something does.
        if (moves.Count == 0 && finished.Count == 0) return;
        var now = Now;
        var kept = 0;
        for (var i = 0; i < moves.Count; i++)
        {
            var move = moves[i];
            var target = move.Target;
            if (!target.IsAlive || target.IsMarkedForRemoval) continue;

            var elapsed = now - move.StartTime;
            // A microsecond of slack so that summed frame times land on the frame the caller counted on.
            var done = elapsed >= move.Duration - 1e-6;
            target.Transform.Position = done
                ? move.To
                : Vector3.Lerp(move.From, move.To, Easing.Evaluate(move.Ease, (float)(elapsed / move.Duration)));
            if (done)
            {
                if (move.Completed is not null) finished.Add(move.Completed);
                continue;
            }
            moves[kept++] = move;
        }
        moves.RemoveRange(kept, moves.Count - kept);

        for (var i = 0; i < finished.Count; i++)
        {
            try
            {
                finished[i]();
            }
            catch (Exception exception)
            {
                Log.Error($"Tween completion: {exception}");
            }
        }
        finished.Clear();
    }

    internal bool IsRunning(int id) => IndexOfId(id) >= 0;

    internal void SetCompleted(int id, Action callback)
    {
        var index = IndexOfId(id);
        if (index < 0) return;
        var move = moves[index];
        move.Completed += callback;
        moves[index] = move;
    }

    internal void Stop(int id)
    {
        var index = IndexOfId(id);
        if (index >= 0) moves.RemoveAt(index);
    }

    // The runtime's frame clock when this is its tween system; otherwise (benchmarks) the sum of the updates' frame times.
    private double Now => Runtime.Current is { } runtime && runtime.Tweens == this ? runtime.Clock.Elapsed : ownClock;

    private int IndexOf(GameObject target)
    {
        for (var i = 0; i < moves.Count; i++)
            if (ReferenceEquals(moves[i].Target, target)) return i;
        return -1;
    }

    private int IndexOfId(int id)
    {
        for (var i = 0; i < moves.Count; i++)
            if (moves[i].Id == id) return i;
        return -1;
    }
}
