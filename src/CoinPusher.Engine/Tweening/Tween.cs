using System.Numerics;
using CoinPusher.Engine.Core;

namespace CoinPusher.Engine.Tweening;

/// <summary>A running move; stays valid (and reports not running) after the move ends or is replaced.</summary>
public readonly struct TweenHandle
{
    private readonly TweenSystem? system;
    private readonly int id;

    internal TweenHandle(TweenSystem system, int id)
    {
        this.system = system;
        this.id = id;
    }

    /// <summary>True until the move lands, is stopped, is replaced, or its object is removed.</summary>
    public bool IsRunning => system is not null && system.IsRunning(id);

    /// <summary>Runs <paramref name="callback"/> in the frame the move lands (not when it is stopped or replaced).</summary>
    public TweenHandle OnComplete(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        system?.SetCompleted(id, callback);
        return this;
    }

    public void Stop() => system?.Stop(id);
}

/// <summary>Moves objects over time through the running runtime's <see cref="TweenSystem"/>.</summary>
public static class Tween
{
    private static TweenSystem System => Runtime.Current?.Tweens ?? throw new InvalidOperationException("No runtime is running.");

    /// <summary>
    /// Moves <paramref name="target"/> from its current world position to <paramref name="worldPosition"/> in
    /// <paramref name="seconds"/> of frame clock, replacing any move it already has. The last frame lands exactly on the target.
    /// </summary>
    public static TweenHandle MoveTo(GameObject target, Vector3 worldPosition, float seconds, Ease ease = Ease.InOutSine) =>
        System.MoveTo(target, worldPosition, seconds, ease);

    public static bool IsMoving(GameObject target) => System.IsMoving(target);

    /// <summary>Stops the object where it is.</summary>
    public static void Stop(GameObject target) => System.Stop(target);
}
