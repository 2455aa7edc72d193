using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CoinPusher.Engine.Physics;

/// <summary>
/// A quick proof that a coin or box lies clear of another: along a few axes (each shape's own axes and the line
/// between their middles) the two shapes' exact reaches are compared with the distance between them. Conservative:
/// "not proven" says nothing, and only a gap wider than the margin along one axis counts.
/// </summary>
internal static class SeparatingAxis
{
    /// <summary>
    /// True when the two shapes, centred on their bodies' positions, are more than <paramref name="margin"/> apart
    /// along one of the axes tried; false when they may touch or when a shape is not a coin or a box.
    /// </summary>
    public static bool Apart(RigidBodyShape shapeA, RigidBodyShape shapeB, in JVector positionA, in JQuaternion orientationA,
        in JVector positionB, in JQuaternion orientationB, float margin)
    {
        if (!Solid.Of(shapeA, orientationA, out var a) || !Solid.Of(shapeB, orientationB, out var b)) return false;
        var offset = positionB - positionA;
        var distance = offset.Length();
        if (distance > 1e-6f && Gap(offset * (1f / distance), offset, a, b) > margin) return true;
        if (Gap(a.Axis0, offset, a, b) > margin || Gap(b.Axis0, offset, a, b) > margin) return true;
        if (a.IsBox && (Gap(a.Axis1, offset, a, b) > margin || Gap(a.Axis2, offset, a, b) > margin)) return true;
        return b.IsBox && (Gap(b.Axis1, offset, a, b) > margin || Gap(b.Axis2, offset, a, b) > margin);
    }

    private static float Gap(in JVector axis, in JVector offset, in Solid a, in Solid b) =>
        MathF.Abs(JVector.Dot(offset, axis)) - a.Reach(axis) - b.Reach(axis);

    /// <summary>A coin (its axis, radius and half height) or a box (its three axes and half sizes) where it is turned now.</summary>
    private readonly struct Solid
    {
        public readonly JVector Axis0;
        public readonly JVector Axis1;
        public readonly JVector Axis2;
        public readonly JVector Half;
        public readonly bool IsBox;

        private Solid(in JVector axis0, in JVector axis1, in JVector axis2, in JVector half, bool isBox)
        {
            Axis0 = axis0;
            Axis1 = axis1;
            Axis2 = axis2;
            Half = half;
            IsBox = isBox;
        }

        public static bool Of(RigidBodyShape shape, in JQuaternion orientation, out Solid solid)
        {
            switch (shape)
            {
                case ICoinShape coin:
                    // Half.X is the radius, Half.Y half the height.
                    solid = new Solid(JVector.Transform(coin.LocalAxis, orientation), default, default, new JVector(coin.CoinRadius, coin.HalfHeight, 0f), false);
                    return true;
                case ColliderBoxShape box:
                    var turn = JMatrix.CreateFromQuaternion(orientation);
                    solid = new Solid(turn.GetColumn(0), turn.GetColumn(1), turn.GetColumn(2), box.Size * 0.5f, true);
                    return true;
                default:
                    solid = default;
                    return false;
            }
        }

        /// <summary>How far the solid reaches from its middle along a unit axis: its support, exactly.</summary>
        public float Reach(in JVector axis)
        {
            if (IsBox)
                return Half.X * MathF.Abs(JVector.Dot(axis, Axis0)) + Half.Y * MathF.Abs(JVector.Dot(axis, Axis1)) + Half.Z * MathF.Abs(JVector.Dot(axis, Axis2));
            var along = JVector.Dot(axis, Axis0);
            return Half.Y * MathF.Abs(along) + Half.X * MathF.Sqrt(MathF.Max(0f, 1f - along * along));
        }
    }
}
