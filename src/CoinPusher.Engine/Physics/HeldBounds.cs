using Jitter2.LinearMath;

namespace CoinPusher.Engine.Physics;

/// <summary>
/// For each held body, in the order of <see cref="LoneSleep"/>'s list: the box round all its shapes and its height, as
/// they were when it was held. A held body is static to Jitter2 and let go before anything moves it, so they stay true.
/// </summary>
internal sealed class HeldBounds
{
    private Entry[] entries = new Entry[256];
    private int count;

    public void Add(Rigidbody rigidbody)
    {
        if (count == entries.Length) Array.Resize(ref entries, count * 2);
        entries[count++] = Entry.Of(rigidbody);
    }

    public void RemoveAt(int index)
    {
        Array.Copy(entries, index + 1, entries, index, count - index - 1);
        count--;
    }

    public void Clear() => count = 0;

    /// <summary>
    /// False when no shape of the held body at <paramref name="index"/> can overlap <paramref name="box"/>, or the body
    /// lies no higher than <paramref name="lowest"/>: then the exact tests would turn it away too.
    /// </summary>
    public bool MayReach(int index, in JBoundingBox box, float lowest)
    {
        ref readonly var entry = ref entries[index];
        if (!entry.Known) return true;
        if (entry.Height <= lowest) return false;
        var round = entry.Box;
        return box.Min.X <= round.Max.X && box.Max.X >= round.Min.X && box.Min.Y <= round.Max.Y && box.Max.Y >= round.Min.Y
            && box.Min.Z <= round.Max.Z && box.Max.Z >= round.Min.Z;
    }

    private readonly record struct Entry(bool Known, JBoundingBox Box, float Height)
    {
        public static Entry Of(Rigidbody rigidbody)
        {
            if (rigidbody.Body is not { Shapes.Count: > 0 } body) return default;
            var box = body.Shapes[0].WorldBoundingBox;
            for (var i = 1; i < body.Shapes.Count; i++)
            {
                var other = body.Shapes[i].WorldBoundingBox;
                box.Min = JVector.Min(box.Min, other.Min);
                box.Max = JVector.Max(box.Max, other.Max);
            }
            return new Entry(true, box, body.Position.Y);
        }
    }
}
