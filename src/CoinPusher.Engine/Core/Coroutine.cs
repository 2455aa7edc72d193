using System.Collections;

namespace CoinPusher.Engine.Core;

/// <summary>A running timed sequence; yield it from another sequence to wait until it ends.</summary>
public sealed class Coroutine
{
    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    internal Behaviour Owner { get; }
    internal IEnumerator Routine { get; }
    internal double ResumeAt { get; set; }
    internal Coroutine? Awaiting { get; set; }
    internal long ResumeFrame { get; set; }
    public bool IsDone { get; internal set; }

    internal void Stop() => IsDone = true;
}

/// <summary>Yielded from a timed sequence: resume once this many seconds of frame clock have passed.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
