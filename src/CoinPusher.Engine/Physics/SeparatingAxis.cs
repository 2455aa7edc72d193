using Jitter2.LinearMath;

namespace CoinPusher.Engine.Physics;

/// <summary>
/// A quick proof that two coins lie clear of each other: along each coin's axis and the line between their middles,
/// the two cylinders' exact reaches are compared with the distance between them. Conservative: "not proven" says
/// nothing, and only a gap wider than the margin along one axis counts.
/// </summary>
internal static class SeparatingAxis
{
    /// <summary>True when the two coins, centred on their bodies' positions, are more than <paramref name="margin"/> apart along one of the axes tried.</summary>
    public static bool Apart(ICoinShape coinA, ICoinShape coinB, in JVector positionA, in JQuaternion orientationA,
        in JVector positionB, in JQuaternion orientationB, float margin)
    {
        var a = new Cylinder(JVector.Transform(coinA.LocalAxis, orientationA), coinA.CoinRadius, coinA.HalfHeight);
        var b = new Cylinder(JVector.Transform(coinB.LocalAxis, orientationB), coinB.CoinRadius, coinB.HalfHeight);
        var offset = positionB - positionA;
        var distance = offset.Length();
        if (distance > 1e-6f && Gap(offset * (1f / distance), offset, a, b) > margin) return true;
        return Gap(a.Axis, offset, a, b) > margin || Gap(b.Axis, offset, a, b) > margin;
    }

    private static float Gap(in JVector axis, in JVector offset, in Cylinder a, in Cylinder b) =>
        MathF.Abs(JVector.Dot(offset, axis)) - a.Reach(axis) - b.Reach(axis);

    private readonly record struct Cylinder(JVector Axis, float Radius, float HalfHeight)
    {
        /// <summary>How far the cylinder reaches from its middle along a unit axis: its support, exactly.</summary>
        public float Reach(in JVector direction)
        {
            var along = JVector.Dot(direction, Axis);
            return HalfHeight * MathF.Abs(along) + Radius * MathF.Sqrt(MathF.Max(0f, 1f - along * along));
        }
    }
}
