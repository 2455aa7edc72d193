/*
 * Compares the engine's cylinder, which takes its axis as a direction, with Jitter2's own cylinder
 * wrapped in a rotation. Both are built from one turn and must give the same support points,
 * bounding box, mass and inertia. Jitter2's shape serves as the reference, so no expected number
 * is written down.
 */
using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Physics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Xunit;

namespace CoinPusher.Engine.Tests.Physics;

public sealed class ShapeTests
{
    /// <summary>A cylinder turned within its body is the very solid a Jitter2 cylinder wrapped in the same turn is.</summary>
    [Theory]
    [InlineData(90f, 0f, 0f)]
    [InlineData(0f, 0f, 90f)]
    [InlineData(33f, 71f, -12f)]
    public void A_turned_cylinder_has_the_support_points_box_and_inertia_of_the_wrapped_one(float aboutX, float aboutY, float aboutZ)
    {
        const float degrees = MathF.PI / 180f;
        // CreateFromYawPitchRoll takes the turn about y first, then x, then z, hence the changed
        // order of the arguments.
        var turn = Quaternion.CreateFromYawPitchRoll(aboutY * degrees, aboutX * degrees, aboutZ * degrees);
        using var host = TestWorld.Start(_ => { });
        var collider = new GameObject("Coin").AddComponent<CylinderCollider>();
        // A cylinder looks the same however it is spun about its axis, so the turned up axis alone
        // describes what the full rotation does to it.
        var turned = new ColliderAxisCylinderShape(collider, 0.2f, 0.825f, Vector3.Transform(Vector3.UnitY, turn));
        var wrapped = new TransformedShape(new CylinderShape(0.2f, 0.825f), JVector.Zero, JMatrix.CreateFromQuaternion(turn));

        // The fixed seed gives the same 200 directions on each run, so a failure can be repeated.
        var random = new Random(7);
        for (var i = 0; i < 200; i++)
        {
            // Components run from -0.5 to 0.5 and are not normalised, so the support function must
            // cope with directions of any length.
            var direction = new JVector(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f);
            turned.SupportMap(direction, out var a);
            wrapped.SupportMap(direction, out var b);
            Assert.True((a - b).Length() < 1e-4f, $"support towards {direction}: {a} against {b}");
        }

        // A pose unlike the shape's own turn checks that the two rotations are combined in the
        // right order, and the position away from the origin that the box is shifted along.
        var pose = Quaternion.CreateFromYawPitchRoll(0.3f, -1.1f, 0.4f);
        turned.CalculateBoundingBox(pose, new JVector(1, 2, 3), out var turnedBox);
        wrapped.CalculateBoundingBox(pose, new JVector(1, 2, 3), out var wrappedBox);
        Assert.True((turnedBox.Min - wrappedBox.Min).Length() < 1e-4f && (turnedBox.Max - wrappedBox.Max).Length() < 1e-4f,
            $"{turnedBox.Min}..{turnedBox.Max} against {wrappedBox.Min}..{wrappedBox.Max}");

        turned.CalculateMassInertia(out var turnedInertia, out _, out var turnedMass);
        wrapped.CalculateMassInertia(out var wrappedInertia, out _, out var wrappedMass);
        Assert.Equal(wrappedMass, turnedMass, 4);
        // An inertia tensor is symmetric, so the three diagonal and three upper entries cover the
        // whole matrix.
        foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[
            (turnedInertia.M11, wrappedInertia.M11), (turnedInertia.M12, wrappedInertia.M12), (turnedInertia.M13, wrappedInertia.M13),
            (turnedInertia.M22, wrappedInertia.M22), (turnedInertia.M23, wrappedInertia.M23), (turnedInertia.M33, wrappedInertia.M33)])
        {
            Assert.Equal(y, x, 4);
        }
    }
}
