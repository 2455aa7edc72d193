using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Physics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Xunit;

namespace CoinPusher.Engine.Tests.Physics;

/// <summary>
/// The closed-form contacts against Jitter2's general narrow phase on the same shapes: where they take a pair, they
/// must find the same overlap, as deep and along the same normal; where they cannot solve a pair exactly they leave it.
/// </summary>
public sealed class FlatContactTests
{
    private const float Radius = 0.825f;
    private const float Thickness = 0.2f;
    private const float Degrees = MathF.PI / 180f;

    // A slab like the table: top face at y = 0.
    private static readonly Vector3 TableCenter = new(0, -0.5f, 0);
    private static readonly Vector3 TableSize = new(10f, 1f, 10f);

    public static TheoryData<string, Vector3, float, float, bool> CoinsOnTheTable => new()
    {
        // name, coin middle, tilt about x (degrees), turn about y (degrees), closed form takes it
        { "flat, sunk a little", new(1f, Thickness / 2 - 0.006f, -2f), 0f, 0f, true },
        { "flat, turned on the table", new(0f, Thickness / 2 - 0.004f, 0f), 0f, 37f, true },
        { "flat, just above", new(0f, Thickness / 2 + 0.01f, 0f), 0f, 0f, true },
        { "tilted on its rim point", new(0f, Thickness / 2 * MathF.Cos(10 * Degrees) + Radius * MathF.Sin(10 * Degrees) - 0.005f, 0f), 10f, 20f, true },
        { "slightly tilted", new(2f, Thickness / 2 + Radius * MathF.Sin(0.4f * Degrees) - 0.003f, 1f), 0.4f, 0f, true },
        { "tilted a hair, its high side just clear", new(0f, Thickness / 2 + Radius * MathF.Sin(0.1f * Degrees) - 0.002f, 0f), 0.1f, 0f, true },
        { "upside down", new(0f, Thickness / 2 - 0.005f, 0f), 180f, 0f, true },
        { "flat, its rim just inside the edge", new(5f - Radius - 0.002f, Thickness / 2 - 0.005f, 0f), 0f, 0f, true },
        { "hanging over the edge", new(5f - Radius + 0.01f, Thickness / 2 - 0.005f, 0f), 0f, 0f, false },
        { "leaning steeply", new(0f, 0.6f, 0f), 60f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(CoinsOnTheTable))]
    public void A_coin_on_a_box_face_touches_as_deep_as_the_general_narrow_phase_finds(string name, Vector3 center, float tilt, float turn, bool covered)
    {
        using var host = TestWorld.Start(_ => { });
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * Degrees) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, tilt * Degrees);
        var coin = CoinShape(Quaternion.Identity);
        var table = new ColliderBoxShape(new GameObject("Table").AddComponent<BoxCollider>(), TableSize);

        var took = FlatContacts.CoinOnBox(Pose(coin, center, rotation), new BoxPose(TableCenter, JQuaternion.Identity, TableSize * 0.5f), out var manifold);

        Assert.True(took == covered, name);
        if (!covered) return;
        var overlaps = NarrowPhase.MprEpa(table, coin, JQuaternion.Identity, rotation, TableCenter, center, out _, out _, out var normal, out var depth);
        AssertAgrees(name, overlaps, depth, normal, manifold);
    }

    public static TheoryData<string, Vector3, float, float, bool> CoinsOnACoin => new()
    {
        // name, middle of coin B (coin A flat at the origin), tilt of B about z (degrees), radius of B, closed form takes it
        { "stacked, shifted half a coin", new(0.8f, Thickness - 0.005f, 0.2f), 0f, Radius, true },
        { "stacked, square on", new(0f, Thickness - 0.003f, 0f), 0f, Radius, true },
        { "stacked, barely off square", new(0.01f, Thickness - 0.004f, 0f), 0f, Radius, true },
        { "underneath", new(-0.3f, -Thickness + 0.006f, 0.5f), 0f, Radius, true },
        { "stacked, tilted a little", new(0.9f, Thickness - 0.004f - 1.5f * Radius * MathF.Sin(1.5f * Degrees), 0.3f), 1.5f, Radius, true },
        { "side by side", new(2 * Radius - 0.006f, 0f, 0f), 0f, Radius, true },
        { "side by side, half a coin higher", new(0f, 0.1f, 2 * Radius - 0.004f), 0f, Radius, true },
        { "side by side, apart", new(2 * Radius + 0.05f, 0f, 0f), 0f, Radius, true },
        { "stacked, apart", new(0.4f, Thickness + 0.05f, 0f), 0f, Radius, true },
        { "on a big coin", new(0.2f, (Thickness + 0.45f) / 2 - 0.005f, 0.1f), 0f, 1.3f, true },
        { "tilted across it", new(0.9f, 0.2f, 0f), 8f, Radius, false },
    };

    [Theory]
    [MemberData(nameof(CoinsOnACoin))]
    public void Two_nearly_parallel_coins_touch_as_deep_as_the_general_narrow_phase_finds(string name, Vector3 centerB, float tilt, float radiusB, bool covered)
    {
        using var host = TestWorld.Start(_ => { });
        var thicknessB = radiusB > Radius ? 0.45f : Thickness;
        var rotationB = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tilt * Degrees);
        var a = CoinShape(Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
        var b = new ColliderCylinderShape(new GameObject("Big").AddComponent<CylinderCollider>(), thicknessB, radiusB);
        // A is a coin inside a piece turned a quarter about x, as the game builds them.
        var pieceA = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);

        var took = FlatContacts.CoinOnCoin(Pose(a, Vector3.Zero, pieceA), Pose(b, centerB, rotationB), out var manifold);

        Assert.True(took == covered, name);
        if (!covered) return;
        var overlaps = NarrowPhase.MprEpa(a, b, pieceA, rotationB, Vector3.Zero, centerB, out _, out _, out var normal, out var depth);
        AssertAgrees(name, overlaps, depth, normal, manifold);
    }

    [Fact]
    public void Every_sweep_of_a_coin_falling_fast_onto_a_pile_runs_as_it_would_without_the_closed_form()
    {
        using var host = CoinTable.Start(() =>
        {
            CoinTable.Table();
            for (var i = 0; i < 4; i++) CoinTable.Coin(new Vector3(i * 0.9f - 1.3f, CoinTable.CoinRestY, 0.2f * i));
        }, flatCoinContacts: true, skipSweepMisses: false); // only the closed form's answers, not those of the sweep filter in front
        var world = host.Runtime.Physics.World;
        var recorder = new SweepRecorder(world, world.BroadPhaseFilter!);
        world.BroadPhaseFilter = recorder;
        host.RunSeconds(0.5f);
        // Falling from this high it lands at over 20 units a second, under CCD, and knocks the coins below.
        CoinTable.Coin(new Vector3(-0.4f, 8f, 0.1f));
        host.RunSeconds(1f);

        Assert.True(CcdSweeps.Known, "Jitter2 no longer says when it sweeps");
        Assert.True(recorder.Asked > 0, "no sweep asked the filter");
        Assert.Equal(0, recorder.Refused);
    }

    /// <summary>Passes every question on, counting those asked while Jitter2 sweeps and the ones refused.</summary>
    private sealed class SweepRecorder(World world, IBroadPhaseFilter inner) : IBroadPhaseFilter
    {
        public int Asked;
        public int Refused;

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            var answer = inner.Filter(proxyA, proxyB);
            if (!CcdSweeps.Running(world)) return answer;
            Asked++;
            if (!answer) Refused++;
            return answer;
        }
    }

    private static void AssertAgrees(string name, bool overlaps, float depth, JVector normal, in FlatManifold manifold)
    {
        Assert.True(overlaps == manifold.Touches, $"{name}: general path overlaps {overlaps} ({depth}), closed form touches {manifold.Touches}");
        if (!overlaps) return;
        Assert.True(MathF.Abs(manifold.DeepestPenetration - depth) < 0.002f, $"{name}: depth {manifold.DeepestPenetration} against {depth}");
        Assert.True(JVector.Dot(manifold.Normal, normal) > 0.995f, $"{name}: normal {manifold.Normal} against {normal}");
        for (var i = 0; i < manifold.Count; i++)
        {
            // Every point pair lies along the normal, as the solver expects.
            var apart = manifold.OnA[i] - manifold.OnB[i];
            // And overlaps, as Jitter2's manifold points do: a point a hair apart props a tilted coin up on its high side.
            Assert.True(JVector.Dot(apart, manifold.Normal) >= 0f, $"{name}: point {i} lies {-JVector.Dot(apart, manifold.Normal)} apart");
            Assert.True((apart - JVector.Dot(apart, manifold.Normal) * manifold.Normal).Length() < 1e-3f, $"{name}: point {i} off the normal");
        }
    }

    private static ColliderAxisCylinderShape CoinShape(Quaternion faceTurn) =>
        new(new GameObject("Coin").AddComponent<CylinderCollider>(), Thickness, Radius, Vector3.Transform(Vector3.UnitY, faceTurn));

    private static CoinPose Pose(ICoinShape coin, Vector3 position, Quaternion rotation) =>
        new(position, JVector.Transform(coin.LocalAxis, rotation), JVector.Transform(coin.LocalAcross, rotation), coin.CoinRadius, coin.HalfHeight);
}
