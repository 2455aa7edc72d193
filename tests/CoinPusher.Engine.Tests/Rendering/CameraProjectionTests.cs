/*
 * Checks a camera's conversions between world points, screen points, rays and matrices, in
 * perspective and orthographic projection. Each test starts a headless host first, because the
 * objects it then creates join that host's scene, and disposes it on leaving. Most tests build
 * their camera through one helper and compare vectors through another whose tolerance grows with
 * the expected length. The first tests go from world to screen and back, the middle ones pin down
 * axis directions and depth range, and the last ones change a camera that has already projected
 * points and compare it with a newly made one.
 */
using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Rendering;
using Xunit;

namespace CoinPusher.Engine.Tests.Rendering;

public sealed class CameraProjectionTests
{
    /// <summary>
    /// Each point has to lie beyond the near plane in every row of Setups, or the depth check in
    /// the round trip fails. The cameras stand at z = -12 or further back, and the lowest z here is
    /// -1.5.
    /// </summary>
    private static readonly Vector3[] SamplePoints =
    [
        new(0, 0, 0), new(2.5f, -1, 3), new(-4, 2, -1.5f), new(1, 1, 6),
    ];

    public static TheoryData<CameraProjection, float, float, float, float, float> Setups => new()
    {
        // projection, height above the table, distance in front, pitch, yaw, roll (degrees)
        { CameraProjection.Perspective, 10, 12, 40, 0, 0 },
        { CameraProjection.Perspective, 3, 15, 10, 25, 0 },
        { CameraProjection.Perspective, 6, 14, 30, -35, 20 },
        { CameraProjection.Orthographic, 10, 12, 40, 0, 0 },
        { CameraProjection.Orthographic, 2, 16, 5, 30, -15 },
    };

    [Theory]
    [MemberData(nameof(Setups))]
    public void World_to_screen_and_back_returns_the_point(CameraProjection projection, float height, float back, float pitch, float yaw, float roll)
    {
        using var host = Hosts.Start();
        var camera = MakeCamera(projection, height, back, pitch, yaw, roll);

        foreach (var world in SamplePoints)
        {
            // The screen point carries its depth in Z, and that is what lets ScreenToWorldPoint
            // pick one point out of all those sharing the pixel.
            var screen = camera.WorldToScreenPoint(world);
            Assert.True(screen.Z > camera.NearClip, $"{world} should be in front of the camera");
            AssertClose(world, camera.ScreenToWorldPoint(screen), 1e-3f);
        }
    }

    [Theory]
    [MemberData(nameof(Setups))]
    public void Ray_through_a_projected_point_passes_through_it(CameraProjection projection, float height, float back, float pitch, float yaw, float roll)
    {
        using var host = Hosts.Start();
        var camera = MakeCamera(projection, height, back, pitch, yaw, roll);

        foreach (var world in SamplePoints)
        {
            var ray = camera.ScreenPointToRay(camera.WorldToScreenPoint(world));
            // Projecting the offset onto the ray gives the distance to the ray's nearest point,
            // provided the direction has unit length. GetPoint then returns that nearest point, so
            // the distance checked below is how far the ray misses the sample.
            var along = Vector3.Dot(world - ray.Origin, ray.Direction);
            Assert.True(along > 0, "the point should lie ahead of the ray's origin");
            AssertClose(world, ray.GetPoint(along), 2e-3f);
        }
    }

    [Fact]
    public void Screen_depth_is_the_distance_along_the_view_axis_and_the_view_centre_is_the_screen_centre()
    {
        using var host = Hosts.Start();
        var camera = MakeCamera(CameraProjection.Perspective, 5, 8, 30, 20, 0);
        var ahead = camera.Transform.Position + camera.Transform.Forward * 7f;
        // This point is 7 ahead and 2 to the right, so its straight-line distance is √53, about
        // 7.28. Its depth must still be 7, which tells depth along the view axis apart from
        // distance to the camera.
        var aside = ahead + camera.Transform.Right * 2f;

        AssertClose(new Vector3(Hosts.Width / 2f, Hosts.Height / 2f, 7f), camera.WorldToScreenPoint(ahead), 1e-3f);
        Assert.Equal(7f, camera.WorldToScreenPoint(aside).Z, 3);
    }

    [Fact]
    public void Players_view_shows_plus_x_right_up_up_and_the_front_edge_low_on_the_screen()
    {
        using var host = Hosts.Start();
        var camera = new GameObject("Player camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 10, -10);
        camera.LookAt(Vector3.Zero);

        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        var right = camera.WorldToScreenPoint(new Vector3(3, 0, 0));
        // The camera looks down at 45 degrees from (0, 10, -10), so depth is (10 + z + 10) × 0.707
        // for points on the table plane: about 11.3 here, 14.1 at the centre and 17.0 at the back.
        var front = camera.WorldToScreenPoint(new Vector3(0, 0, -4));
        var back = camera.WorldToScreenPoint(new Vector3(0, 0, 4));
        var above = camera.WorldToScreenPoint(new Vector3(0, 3, 0));

        Assert.True(right.X > centre.X + 10, "+x should appear to the right");
        Assert.Equal(centre.Y, right.Y, 1);
        Assert.True(front.Y < centre.Y && centre.Y < back.Y, "the front edge (low z) should sit low on the screen, y up");
        Assert.True(above.Y > centre.Y, "+y should appear up");
        Assert.True(front.Z < back.Z, "the front edge is nearer to the player");
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(100, 250)]
    [InlineData(540, 960)]
    [InlineData(-20, 30)]
    public void Ui_camera_puts_an_object_at_x_minus_y_on_pixel_x_y(float x, float y)
    {
        using var host = Hosts.Start();
        var camera = new GameObject("UI camera").AddComponent<Camera>();
        camera.Projection = CameraProjection.Orthographic;
        // The size is half the visible height, so one world unit covers one pixel.
        camera.OrthographicSize = Hosts.Height / 2f;

        var p = camera.WorldToScreenPoint(new Vector3(x, -y, 5));
        // Offsets are taken from the screen centre, where the camera at the origin looks, with y
        // turned to grow downwards. For (100, 250) the object at (100, -250, 5) lands 100 right of
        // the centre and 250 below it, giving back 100 and 250.
        var rectX = p.X - Hosts.Width / 2f;
        var rectY = Hosts.Height / 2f - p.Y;

        Assert.Equal(x, rectX, 2);
        Assert.Equal(y, rectY, 2);
    }

    [Theory]
    [InlineData(CameraProjection.Perspective)]
    [InlineData(CameraProjection.Orthographic)]
    public void Projection_maps_near_to_minus_one_and_far_to_one_in_row_vector_order(CameraProjection projection)
    {
        using var host = Hosts.Start();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Projection = projection;
        camera.NearClip = 0.5f;
        camera.FarClip = 80f;
        camera.Transform.Position = new Vector3(1, 2, 3);
        camera.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.3f, 0f);
        // Vectors are rows multiplied from the left, so the view matrix comes first; swapping the
        // factors would project before moving into camera space.
        var viewProjection = camera.ViewMatrix * camera.GetProjectionMatrix(camera.Aspect);

        float NdcDepth(float distance)
        {
            // The small step along Up takes the point off the view axis without changing its
            // depth, since Up is perpendicular to Forward.
            var world = camera.Transform.Position + camera.Transform.Forward * distance + camera.Transform.Up * 0.1f;
            var clip = Vector4.Transform(new Vector4(world, 1), viewProjection);
            return clip.Z / clip.W;
        }

        Assert.Equal(-1f, NdcDepth(0.5f), 3);
        Assert.Equal(1f, NdcDepth(80f), 3);
        // A depth of 10 gives about 0.91 in perspective, where values crowd towards the far plane,
        // and about -0.76 in orthographic, where they are spread evenly.
        Assert.InRange(NdcDepth(10f), -1f, 1f);
    }

    [Fact]
    public void View_matrix_puts_what_the_camera_faces_on_plus_z_with_its_right_on_plus_x()
    {
        using var host = Hosts.Start();
        var camera = MakeCamera(CameraProjection.Perspective, 4, 9, 25, -40, 10);
        var t = camera.Transform;

        AssertClose(new Vector3(0, 0, 6), Vector3.Transform(t.Position + t.Forward * 6, camera.ViewMatrix), 1e-4f);
        AssertClose(new Vector3(2, 0, 0), Vector3.Transform(t.Position + t.Right * 2, camera.ViewMatrix), 1e-4f);
        AssertClose(new Vector3(0, 3, 0), Vector3.Transform(t.Position + t.Up * 3, camera.ViewMatrix), 1e-4f);
    }

    [Fact]
    public void A_camera_with_a_target_texture_projects_onto_the_texture_size()
    {
        using var host = Hosts.Start();
        var camera = new GameObject("Preview").AddComponent<Camera>();
        camera.TargetTexture = new RenderTexture(200, 100);
        camera.Transform.Position = new Vector3(0, 0, -5);

        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        // The origin is 5 in front of the camera, so depth 5 unprojects the texture's top right
        // corner onto the plane z = 0 before it is projected again.
        var topRight = camera.WorldToScreenPoint(camera.ScreenToWorldPoint(new Vector3(200, 100, 5)));

        Assert.Equal(100f, centre.X, 3);
        Assert.Equal(50f, centre.Y, 3);
        AssertClose(new Vector3(200, 100, 5), topRight, 1e-2f);
        Assert.Equal(2f, camera.Aspect, 5);
    }

    /// <summary>
    /// Each name must match a case in Change exactly. The switch has no default, so an unknown name
    /// would alter neither camera and the test would pass without checking anything.
    /// </summary>
    public static TheoryData<string> CameraChanges => new() { "move", "turn", "field of view", "size", "clip planes", "projection", "target texture", "screen size" };

    /// <summary>The projection kept from an earlier call must not outlive a change of what it was made from.</summary>
    [Theory]
    [MemberData(nameof(CameraChanges))]
    public void Projection_follows_every_change_of_the_camera(string change)
    {
        using var host = Hosts.Start();
        var used = MakeCamera(CameraProjection.Perspective, 6, 14, 30, -35, 20);
        // These calls make the camera compute its projection before the change; without them
        // nothing kept from earlier could be out of date.
        foreach (var point in SamplePoints) used.WorldToScreenPoint(point);
        Change(used, change);
        var fresh = MakeCamera(CameraProjection.Perspective, 6, 14, 30, -35, 20);
        Change(fresh, change);

        // Exact equality is fair here because both cameras go through the same steps with the same
        // numbers.
        foreach (var point in SamplePoints) Assert.Equal(fresh.WorldToScreenPoint(point), used.WorldToScreenPoint(point));
        Assert.Equal(fresh.ViewMatrix, used.ViewMatrix);
        Assert.Equal(fresh.ProjectionMatrix, used.ProjectionMatrix);

        static void Change(Camera camera, string change)
        {
            switch (change)
            {
                case "move": camera.Transform.Position += new Vector3(1, -2, 3); break;
                case "turn": camera.Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f); break;
                case "field of view": camera.FieldOfView = 45f; break;
                // The size only matters in orthographic projection, so the case switches to that
                // as well.
                case "size": camera.Projection = CameraProjection.Orthographic; camera.OrthographicSize = 3f; break;
                case "clip planes": camera.NearClip = 1f; camera.FarClip = 50f; break;
                case "projection": camera.Projection = CameraProjection.Orthographic; break;
                case "target texture": camera.TargetTexture = new RenderTexture(200, 100); break;
                // This changes the shared runtime, not the camera, so the second call for the
                // fresh camera sets the same size again.
                case "screen size": Runtime.Current!.SetScreenSize(800, 600); break;
            }
        }
    }

    /// <summary>The kept pose is taken while the camera's pose stamp stands; a parent's move must count as the camera's own.</summary>
    [Theory]
    [InlineData("move")]
    [InlineData("turn")]
    public void Projection_follows_a_parent_carrying_the_camera(string change)
    {
        using var host = Hosts.Start();
        var rig = new GameObject("Rig").Transform;
        rig.Position = new Vector3(0.5f, 1f, -2f);
        var used = MakeCamera(CameraProjection.Perspective, 6, 14, 30, -35, 20);
        used.Transform.SetParent(rig);
        foreach (var point in SamplePoints) used.WorldToScreenPoint(point);
        if (change == "move") rig.Position += new Vector3(1, -2, 3);
        else rig.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        // Only the world pose is copied, so the match relies on a new camera's default projection
        // settings agreeing with those of the perspective camera above. Composing the pose through
        // the rig rounds differently, hence a tolerance instead of equality.
        var fresh = new GameObject("Camera").AddComponent<Camera>();
        fresh.Transform.Position = used.Transform.Position;
        fresh.Transform.Rotation = used.Transform.Rotation;

        foreach (var point in SamplePoints) AssertClose(fresh.WorldToScreenPoint(point), used.WorldToScreenPoint(point), 1e-4f);
    }

    private static Camera MakeCamera(CameraProjection projection, float height, float back, float pitch, float yaw, float roll)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Projection = projection;
        camera.OrthographicSize = 8f;
        camera.Transform.Position = new Vector3(0, height, -back);
        const float toRadians = MathF.PI / 180f;
        // Forward is +z and a positive pitch tips it down: at 40 degrees it is about (0, -0.64,
        // 0.77), so a camera at (0, 10, -12) sees the origin at depth 15.6.
        camera.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(yaw * toRadians, pitch * toRadians, roll * toRadians);
        return camera;
    }

    /// <summary>
    /// The tolerance is relative for vectors longer than 1 and absolute below that, as screen
    /// coordinates run to hundreds. For (200, 100, 5), of length about 224, a tolerance of 0.01
    /// allows about 2.2 pixels.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance * MathF.Max(1f, expected.Length()), $"expected {expected}, got {actual}");
}
