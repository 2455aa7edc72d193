using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace CoinPusher.Engine.Physics;

/// <summary>A coin's cylinder where it is this step, in world space.</summary>
internal readonly record struct CoinPose(JVector Center, JVector Axis, JVector Across, float Radius, float HalfHeight);

/// <summary>A box where it is this step: its middle, its turn and half its edge lengths.</summary>
internal readonly record struct BoxPose(JVector Center, JQuaternion Orientation, JVector HalfSize);

/// <summary>
/// Up to four contact points between two shapes, as Jitter2's solver takes them: a point on each shape, and one
/// normal from the first shape towards the second. Penetration of a point is (OnA − OnB)·Normal.
/// </summary>
internal struct FlatManifold
{
    public JVector Normal;
    public int Count;
    public Points OnA;
    public Points OnB;

    /// <summary>Index of the deepest point; meaningful when <see cref="Count"/> is above 0.</summary>
    public int Deepest;

    public float DeepestPenetration;

    [InlineArray(4)]
    public struct Points
    {
        private JVector element;
    }

    /// <summary>
    /// Keeps the point if it overlaps, as Jitter2's manifold keeps only overlapping points: points a hair apart, kept
    /// too, held tilted coins up on their high side and let the player win about 2 % more. The deepest one is
    /// remembered for the contact events.
    /// </summary>
    public void Add(in JVector onA, in JVector onB)
    {
        var penetration = JVector.Dot(onA - onB, Normal);
        if (penetration < 0f) return;
        if (Count == 0 || penetration > DeepestPenetration)
        {
            Deepest = Count;
            DeepestPenetration = penetration;
        }
        OnA[Count] = onA;
        OnB[Count] = onB;
        Count++;
    }

    /// <summary>The same contacts seen from the other shape: A and B trade places and the normal turns round.</summary>
    public void Swap()
    {
        Normal = -Normal;
        for (var i = 0; i < Count; i++) (OnA[i], OnB[i]) = (OnB[i], OnA[i]);
    }

    /// <summary>Jitter2's narrow phase reports a pair only while its shapes overlap; so do these.</summary>
    public readonly bool Touches => Count > 0 && DeepestPenetration >= 0f;
}

/// <summary>
/// Closed-form contacts for the pairs that make up most of a pile: a coin lying on a box face, and two coins lying
/// nearly parallel (stacked or side by side). Each answers false when the pair is outside what it solves exactly
/// (an edge, a steep tilt, a coin on its rim), so Jitter2's general narrow phase takes it instead.
/// </summary>
/// <remarks>
/// PERF: the general path (MPR, then a manifold sampled from a dozen support points) is most of a step's cost for a
/// pile; these take a few dozen multiplications. Pure functions of the two poses, so they may run on any thread.
/// </remarks>
internal static class FlatContacts
{
    /// <summary>Shapes this far apart are still worked out, so that a pair settling onto each other is not left to chance.</summary>
    public const float Slop = 0.002f;

    /// <summary>
    /// Coins further from parallel than this (2°) go to the general path: their face contact's deepest point may lie
    /// between the four points chosen here.
    /// </summary>
    public const float CoinCoinMinCos = 0.99939f;

    /// <summary>A coin tilted more than this (about 26°) against a box face goes to the general path, on its way onto its rim.</summary>
    public const float CoinBoxMinCos = 0.9f;

    /// <summary>Below this tilt (sine) a coin's face counts as flat: its points stay on fixed spots of the coin.</summary>
    private const float FlatSine = 0.01f;

    /// <summary>
    /// A coin against the face of a box it lies on. The normal runs from the box to the coin; OnA is on the box.
    /// Covered when the coin, tilted at most <see cref="CoinBoxMinCos"/>, lies with its middle outside one face and its
    /// whole width within that face's edges.
    /// </summary>
    public static bool CoinOnBox(in CoinPose coin, in BoxPose box, out FlatManifold manifold)
    {
        manifold = default;
        var local = JVector.ConjugatedTransform(coin.Center - box.Center, box.Orientation);
        var axis = JVector.ConjugatedTransform(coin.Axis, box.Orientation);
        var k = MathF.Abs(axis.X) >= MathF.Abs(axis.Y)
            ? (MathF.Abs(axis.X) >= MathF.Abs(axis.Z) ? 0 : 2)
            : (MathF.Abs(axis.Y) >= MathF.Abs(axis.Z) ? 1 : 2);
        var cos = MathF.Abs(Component(axis, k));
        if (cos < CoinBoxMinCos) return false;
        var height = Component(local, k);
        var side = height >= 0f ? 1f : -1f;
        var half = Component(box.HalfSize, k);
        if (side * height <= half) return false; // its middle inside the box: sunk deep, or beside a taller box
        for (var j = 0; j < 3; j++)
        {
            if (j == k) continue;
            // How far the coin reaches along the face's axis j: its support, exactly.
            var along = Component(axis, j);
            var reach = coin.HalfHeight * MathF.Abs(along) + coin.Radius * MathF.Sqrt(MathF.Max(0f, 1f - along * along));
            if (MathF.Abs(Component(local, j)) + reach > Component(box.HalfSize, j)) return false; // over an edge
        }

        var sine = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        if (side * height - half > coin.HalfHeight * cos + coin.Radius * sine + Slop) return true; // apart: nothing to add

        var faceNormal = JVector.Transform(Unit(k) * side, box.Orientation);
        manifold.Normal = faceNormal;
        // The disc that faces the box, and the rim point nearest it.
        var up = JVector.Dot(coin.Axis, faceNormal) >= 0f ? coin.Axis : -coin.Axis;
        var disc = coin.Center - up * coin.HalfHeight;
        var down = up * JVector.Dot(faceNormal, up) - faceNormal; // −normal within the disc's plane
        var downLength = down.Length();
        var first = downLength > FlatSine ? down * (1f / downLength) : InPlane(coin.Across, up);
        var second = JVector.Cross(up, first);
        var planeOffset = JVector.Dot(box.Center, faceNormal) + half;
        for (var i = 0; i < 4; i++)
        {
            var onCoin = disc + coin.Radius * ((i & 2) == 0 ? 1f : -1f) * ((i & 1) == 0 ? first : second);
            var depth = planeOffset - JVector.Dot(onCoin, faceNormal);
            manifold.Add(onCoin + depth * faceNormal, onCoin);
        }
        return true;
    }

    /// <summary>
    /// Two coins lying within 2° of parallel. The normal runs from coin A towards coin B. For parallel coins the
    /// Minkowski difference is a cylinder, so the shallower of the axial and the radial overlap is the exact way out:
    /// along the axis the contact is the lens where the facing discs overlap, across it the segment where the rims meet.
    /// </summary>
    public static bool CoinOnCoin(in CoinPose a, in CoinPose b, out FlatManifold manifold)
    {
        manifold = default;
        var cos = JVector.Dot(a.Axis, b.Axis);
        if (MathF.Abs(cos) < CoinCoinMinCos) return false;
        var sine = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        var offset = b.Center - a.Center;
        var along = JVector.Dot(offset, a.Axis);
        var radial = offset - along * a.Axis;
        var distance = radial.Length();
        // How far B reaches from its middle along A's axis (exact) and across it (an upper bound).
        var axialOverlap = a.HalfHeight + b.HalfHeight * MathF.Abs(cos) + b.Radius * sine - MathF.Abs(along);
        var radialOverlap = a.Radius + b.Radius + b.HalfHeight * sine - distance;
        if (axialOverlap < -Slop || radialOverlap < -Slop) return true; // apart
        if (axialOverlap <= radialOverlap) FaceToFace(a, b, along, ref manifold);
        else RimToRim(a, b, along, radial, distance, ref manifold);
        return true;
    }

    private static void FaceToFace(in CoinPose a, in CoinPose b, float along, ref FlatManifold manifold)
    {
        var normal = along >= 0f ? a.Axis : -a.Axis;
        manifold.Normal = normal;
        var faceA = a.Center + normal * a.HalfHeight;
        var bUp = JVector.Dot(b.Axis, normal) >= 0f ? b.Axis : -b.Axis;
        var faceB = b.Center - bUp * b.HalfHeight;
        var bUpAlongNormal = JVector.Dot(bUp, normal);

        // The overlap of the two discs, seen along A's axis from A's face.
        var toB = faceB - faceA;
        var shift = toB - JVector.Dot(toB, normal) * normal;
        var distance = shift.Length();
        var small = MathF.Min(a.Radius, b.Radius);
        Span<JVector> points = stackalloc JVector[4];
        if (distance + small <= MathF.Max(a.Radius, b.Radius) || distance < 0.05f * small)
        {
            // One disc within the other (or nearly): the smaller disc's rim, at spots fixed on that coin.
            var smallerIsA = a.Radius <= b.Radius;
            var middle = smallerIsA ? JVector.Zero : shift;
            var first = InPlane(smallerIsA ? a.Across : b.Across, normal);
            var second = JVector.Cross(normal, first);
            points[0] = middle + small * first;
            points[1] = middle + small * second;
            points[2] = middle - small * first;
            points[3] = middle - small * second;
        }
        else
        {
            // A lens: its two tips on the line between the middles and its two corners where the rims cross.
            var u = shift * (1f / distance);
            var v = JVector.Cross(normal, u);
            var x = (distance * distance + a.Radius * a.Radius - b.Radius * b.Radius) / (2f * distance);
            var y = MathF.Sqrt(MathF.Max(0f, a.Radius * a.Radius - x * x));
            points[0] = a.Radius * u;
            points[1] = x * u + y * v;
            points[2] = (distance - b.Radius) * u;
            points[3] = x * u - y * v;
        }
        for (var i = 0; i < 4; i++)
        {
            var onA = faceA + points[i];
            // Along the normal from A's face onto B's facing plane.
            var reach = JVector.Dot(faceB - onA, bUp) / bUpAlongNormal;
            manifold.Add(onA, onA + reach * normal);
        }
    }

    private static void RimToRim(in CoinPose a, in CoinPose b, float along, in JVector radial, float distance, ref FlatManifold manifold)
    {
        var normal = radial * (1f / distance);
        manifold.Normal = normal;
        var acrossB = normal - JVector.Dot(normal, b.Axis) * b.Axis;
        acrossB = JVector.Normalize(acrossB);
        // Where the two sides overlap along A's axis, measured from A's middle.
        var low = MathF.Max(-a.HalfHeight, along - b.HalfHeight);
        var high = MathF.Min(a.HalfHeight, along + b.HalfHeight);
        if (high < low) low = high = (low + high) / 2f;
        var count = high - low < 0.01f ? 1 : 2;
        for (var i = 0; i < count; i++)
        {
            var height = count == 1 ? (low + high) / 2f : (i == 0 ? low : high);
            var onA = a.Center + a.Radius * normal + height * a.Axis;
            var onAxisB = Math.Clamp(JVector.Dot(onA - b.Center, b.Axis), -b.HalfHeight, b.HalfHeight);
            manifold.Add(onA, b.Center + onAxisB * b.Axis - b.Radius * acrossB);
        }
    }

    /// <summary>The part of <paramref name="direction"/> across <paramref name="axis"/>, of unit length.</summary>
    private static JVector InPlane(in JVector direction, in JVector axis)
    {
        var across = direction - JVector.Dot(direction, axis) * axis;
        var length = across.Length();
        return length > 1e-4f ? across * (1f / length) : MathHelper.CreateOrthonormal(axis);
    }

    private static float Component(in JVector v, int index) => index == 0 ? v.X : index == 1 ? v.Y : v.Z;

    private static JVector Unit(int index) => index == 0 ? JVector.UnitX : index == 1 ? JVector.UnitY : JVector.UnitZ;
}
