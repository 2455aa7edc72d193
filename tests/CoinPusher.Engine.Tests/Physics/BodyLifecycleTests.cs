/*
 * Tests how colliders, rigid bodies and the physics world stay in step as objects are copied,
 * parented, disabled, destroyed or moved. Each test builds its scene in the callback given to
 * CoinTable.Start and keeps the objects in captured locals. It then steps the host and compares
 * transforms, AttachedRigidbody and ray hits with the expected state. Changes made after the start
 * act on a running world, so some checks first need a frame or more to pass.
 */
using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Physics;
using Xunit;

namespace CoinPusher.Engine.Tests.Physics;

public sealed class BodyLifecycleTests
{
    /// <summary>
    /// Looked up on every use rather than kept in a field, since each test starts a host of its
    /// own.
    /// </summary>
    private static PhysicsWorld World => Runtime.Current!.Physics;

    [Fact]
    public void A_template_under_an_inactive_parent_has_no_body_and_each_copy_builds_its_own()
    {
        GameObject template = null!;
        using var host = CoinTable.Start(() =>
        {
            CoinTable.Table();
            var shelf = new GameObject("Templates");
            shelf.SetActive(false);
            template = CoinTable.Coin(new Vector3(0, 5f, 0));
            template.Transform.SetParent(shelf.Transform);
        });
        // The template does carry a Rigidbody, added by CoinTable.Coin, so zero shows that the
        // inactive parent kept it from being built. The table adds nothing to the count, having
        // only a collider.
        Assert.Equal(0, World.RigidbodyCount);
        Assert.Null(template.GetComponent<CylinderCollider>()!.AttachedRigidbody);

        var left = GameObject.Instantiate(template, new Vector3(-2f, 1f, 0), Quaternion.Identity);
        var right = GameObject.Instantiate(template, new Vector3(2f, 3f, 0), Quaternion.Identity);
        // A copy of a running coin copies none of its native state either.
        var third = GameObject.Instantiate(right, new Vector3(5f, 1f, 0), Quaternion.Identity);
        host.RunSeconds(2f);

        Assert.Equal(3, World.RigidbodyCount);
        // Compared without tolerance: had the template been simulated, two seconds of gravity
        // would have moved it.
        Assert.Equal(new Vector3(0, 5f, 0), template.Transform.Position);
        foreach (var (copy, x) in new[] { (left, -2f), (right, 2f), (third, 5f) })
        {
            // Guards against a copy whose collider still points at the body of the object it was
            // copied from.
            Assert.Same(copy.GetComponent<Rigidbody>(), copy.GetComponent<CylinderCollider>()!.AttachedRigidbody);
            Assert.Equal(new Vector3(x, CoinTable.CoinRestY, 0), copy.Transform.Position, new RaycastTests.Vector3Tolerance(0.02f));
        }
    }

    [Fact]
    public void Colliders_on_the_body_and_its_children_form_one_compound_body_scaled_by_their_transforms()
    {
        GameObject body = null!, arm = null!;
        using var host = CoinTable.Start(() =>
        {
            CoinTable.Table();
            body = new GameObject("Dumbbell");
            body.Transform.Position = new Vector3(0, 2f, 0);
            body.AddComponent<Rigidbody>().Mass = 2f;
            body.AddComponent<SphereCollider>().Radius = 0.5f;
            arm = new GameObject("Arm");
            arm.Transform.SetParent(body.Transform);
            arm.Transform.LocalPosition = new Vector3(2f, 0, 0);
            // The scale doubles the 0.5 box to 1 unit a side. The parent is unscaled, so the
            // offset stays 2 and the box centre lies at (0, 2, 0) + (2, 0, 0) = (2, 2, 0).
            arm.Transform.LocalScale = new Vector3(2f, 2f, 2f);
            arm.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        });
        var rigidbody = body.GetComponent<Rigidbody>()!;
        var box = arm.GetComponent<BoxCollider>()!;

        Assert.Equal(2, rigidbody.Colliders.Count);
        // The arm has no Rigidbody of its own, so its collider must find the one on its parent.
        Assert.Same(rigidbody, box.AttachedRigidbody);
        Assert.Equal(new Vector3(1f, 1f, 1f), box.Bounds.Size, new RaycastTests.Vector3Tolerance(0.01f));
        Assert.Equal(new Vector3(2f, 2f, 0), box.Bounds.Center, new RaycastTests.Vector3Tolerance(0.01f));

        host.RunSeconds(3f);

        // The box (1 unit) and the sphere (radius 0.5) both end up on the table: the child moved with its body.
        Assert.Equal(0.5f, arm.Transform.Position.Y, 0.03f);
        Assert.Equal(0.5f, body.Transform.Position.Y, 0.03f);
        // The mass set by hand must survive the building of the compound from two shapes.
        Assert.Equal(2f, rigidbody.Mass);
    }

    [Fact]
    public void Colliders_follow_their_body_as_it_starts_and_stops_and_as_they_are_added_or_removed()
    {
        GameObject coin = null!;
        using var host = CoinTable.Start(() =>
        {
            CoinTable.Table();
            coin = new GameObject("Coin");
            coin.Transform.Position = new Vector3(0, 1f, 0);
            coin.AddComponent<Rigidbody>();
        });
        var rigidbody = coin.GetComponent<Rigidbody>()!;
        // Aimed straight down through the coin, so it meets the coin first and the table only when
        // no coin collider is in the world.
        var down = new Ray(new Vector3(0, 5f, 0), -Vector3.UnitY);

        // Added later, a collider joins the running body.
        var collider = coin.AddComponent<SphereCollider>();
        Assert.Same(rigidbody, collider.AttachedRigidbody);
        Assert.True(CoinPusher.Engine.Physics.Physics.Raycast(down, out var hit) && hit.Collider == collider);

        // With the rigid body stopped the collider stays as a static one, and joins it again when it runs.
        rigidbody.Enabled = false;
        Assert.Null(collider.AttachedRigidbody);
        host.RunSeconds(0.5f);
        // Exact, because half a second of free fall at 30 u/s² would cover 3.75 units, more than
        // enough to reach the table.
        Assert.Equal(1f, coin.Transform.Position.Y);
        Assert.True(CoinPusher.Engine.Physics.Physics.Raycast(down, out hit) && hit.Collider == collider);
        rigidbody.Enabled = true;
        Assert.Same(rigidbody, collider.AttachedRigidbody);
        host.RunSeconds(1f);
        Assert.Equal(0.5f, coin.Transform.Position.Y, 0.02f);

        // A disabled collider leaves the world, and so does a removed object.
        collider.Enabled = false;
        Assert.True(CoinPusher.Engine.Physics.Physics.Raycast(down, out hit) && hit.GameObject.Name == "Table");
        // Switched on again so that the last ray shows the destroy taking the collider out, not
        // the earlier disabling.
        collider.Enabled = true;
        GameObject.Destroy(coin);
        host.RunFrame();
        Assert.Equal(0, World.RigidbodyCount);
        Assert.True(CoinPusher.Engine.Physics.Physics.Raycast(down, out hit) && hit.GameObject.Name == "Table");
    }

    [Fact]
    public void A_static_collider_moved_by_the_game_moves_in_the_world()
    {
        GameObject wall = null!;
        using var host = CoinTable.Start(() =>
        {
            wall = new GameObject("Wall");
            wall.AddComponent<BoxCollider>();
        });

        // Moved through the Transform alone, after the scene has started. The frame that follows
        // lets the physics world take over the new pose before the ray is cast.
        wall.Transform.Position = new Vector3(10f, 0, 0);
        host.RunFrame();

        var ray = new Ray(new Vector3(10f, 5f, 0), -Vector3.UnitY);
        Assert.True(CoinPusher.Engine.Physics.Physics.Raycast(ray, out var hit));
        // A hit at 0.5 is the top of a box one unit high centred on y = 0.
        Assert.Equal(0.5f, hit.Point.Y, 0.001f);
    }
}
