/*
 * Casts rays at one small fixed scene and checks what they report: name, point, distance and
 * normal of the nearest hit. Start builds that scene anew for each test case. The theory goes
 * through the world-wide raycast with its distance limit, layer mask and trigger switch, while the
 * second test puts its questions to one collider and its bounding box directly. Vector3Tolerance
 * lets the assertions compare points within a given distance.
 */
using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Physics;
using Xunit;

namespace CoinPusher.Engine.Tests.Physics;

public sealed class RaycastTests
{
    /// <summary>
    /// The masked case passes ~(1 &lt;&lt; 8), every layer but this one, so the ray goes through
    /// the coin and meets the table below it.
    /// </summary>
    private const int CoinLayer = 8;

    /// <summary>A table (top at y = 0), a coin at x = 3 on layer 8, a zone around (−3, 2, 0) and a bar turned to run along z.</summary>
    private static Hosting.HeadlessHost Start() => CoinTable.Start(() =>
    {
        CoinTable.Table();
        CoinTable.Coin(new Vector3(3f, CoinTable.CoinRestY, 0)).Layer = CoinLayer;
        var zone = new GameObject("Zone");
        // With a size of 2 the zone spans y = 1 to 3, so a ray from above that accepts triggers
        // stops at y = 3, and one that does not goes on to the table at 0.
        zone.Transform.Position = new Vector3(-3f, 2f, 0);
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 2f, 2f);
        box.IsTrigger = true;
        var bar = new GameObject("Bar");
        // The quarter turn lays the bar's 4 units of length along z: it covers z = 4 to 8 but only
        // x = -0.5 to 0.5. A collider that ignored the rotation would miss at z = 7.5 and wrongly
        // hit at x = 1.5.
        bar.Transform.SetPositionAndRotation(new Vector3(0, 3f, 6f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        bar.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 1f);
    });

    [Theory]
    [InlineData("table top", 0f, 5f, 0f, 0f, -1f, 0f, float.PositiveInfinity, ~0, false, "Table", 0f, 0f, 0f)]
    [InlineData("coin face", 3f, 5f, 0f, 0f, -1f, 0f, float.PositiveInfinity, ~0, false, "Coin", 3f, 0.2f, 0f)]
    [InlineData("coin rim", 3f, 0.1f, -5f, 0f, 0f, 1f, float.PositiveInfinity, ~0, false, "Coin", 3f, 0.1f, -0.825f)]
    [InlineData("coin layer masked out", 3f, 5f, 0f, 0f, -1f, 0f, float.PositiveInfinity, ~(1 << CoinLayer), false, "Table", 3f, 0f, 0f)]
    [InlineData("zone passed through", -3f, 5f, 0f, 0f, -1f, 0f, float.PositiveInfinity, ~0, false, "Table", -3f, 0f, 0f)]
    [InlineData("zone hit when asked", -3f, 5f, 0f, 0f, -1f, 0f, float.PositiveInfinity, ~0, true, "Zone", -3f, 3f, 0f)]
    [InlineData("turned bar along z", 0f, 5f, 7.5f, 0f, -1f, 0f, float.PositiveInfinity, ~0, false, "Bar", 0f, 3.5f, 7.5f)]
    [InlineData("beside the turned bar", 1.5f, 5f, 6f, 0f, -1f, 0f, float.PositiveInfinity, ~0, false, "Table", 1.5f, 0f, 6f)]
    [InlineData("upwards into nothing", 0f, 5f, 0f, 0f, 1f, 0f, float.PositiveInfinity, ~0, false, null, 0f, 0f, 0f)]
    [InlineData("too short", 0f, 5f, 0f, 0f, -1f, 0f, 4.9f, ~0, false, null, 0f, 0f, 0f)]
    public void A_ray_returns_the_nearest_hit_point(
        string _, float ox, float oy, float oz, float dx, float dy, float dz, float maxDistance, int layerMask, bool hitTriggers,
        string? expectedName, float px, float py, float pz)
    {
        using var host = Start();
        var ray = new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz));

        var found = CoinPusher.Engine.Physics.Physics.Raycast(ray, out var hit, maxDistance, layerMask, hitTriggers);

        // A miss ends here because the hit then has no meaning; the zeros in those rows are only
        // fillers.
        if (expectedName is null)
        {
            Assert.False(found);
            return;
        }
        Assert.True(found);
        Assert.Equal(expectedName, hit.GameObject.Name);
        Assert.Equal(new Vector3(px, py, pz), hit.Point, new Vector3Tolerance(0.01f));
        Assert.Equal(Vector3.Distance(ray.Origin, hit.Point), hit.Distance, 0.001f);
        // The normal must point against the ray, that is, out of the surface on the side the ray
        // came from.
        Assert.True(Vector3.Dot(hit.Normal, ray.Direction) < 0, $"normal {hit.Normal} faces away from the ray");
    }

    [Fact]
    public void A_collider_answers_rays_and_bounds_on_its_own()
    {
        using var host = Start();
        var coin = host.Runtime.Scenes.FindByName("Coin")!.GetComponent<CylinderCollider>()!;

        // Half a unit off the axis is still within the coin's radius of 0.825, so the ray meets
        // the flat face.
        Assert.True(coin.Raycast(new Ray(new Vector3(3f, 5f, 0.5f), -Vector3.UnitY), out var hit));
        Assert.Equal(0.2f, hit.Point.Y, 0.01f);
        Assert.False(coin.Raycast(new Ray(new Vector3(0f, 5f, 0f), -Vector3.UnitY), out _));
        // The face is 5 - 0.2 = 4.8 away, beyond the limit of 4.
        Assert.False(coin.Raycast(new Ray(new Vector3(3f, 5f, 0f), -Vector3.UnitY), out _, maxDistance: 4f));

        var bounds = coin.Bounds;
        Assert.Equal(new Vector3(3f, 0.1f, 0), bounds.Center, new Vector3Tolerance(0.02f));
        // The box is 1.65 wide, twice the radius, and as high as the coin is thick.
        Assert.Equal(new Vector3(1.65f, 0.2f, 1.65f), bounds.Size, new Vector3Tolerance(0.02f));
        Assert.True(bounds.IntersectRay(new Ray(new Vector3(3f, 5f, 0.8f), -Vector3.UnitY), out var distance));
        Assert.Equal(4.8f, distance, 0.02f);
    }

    internal sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Equality within a tolerance is not transitive, so no hash of the coordinates could agree
        /// with it; one constant for all values keeps the contract that equal values share a hash.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
