using System.Numerics;
using CoinPusher.Engine.Core;
using Xunit;

namespace CoinPusher.Engine.Tests.Core;

public sealed class TransformTests
{
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_composes_parent_scale_rotation_and_position()
    {
        using var host = TestWorld.Start(_ => { });
        var parent = new GameObject("Parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("Child");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // A quarter turn about y takes +x to −z.
        AssertNear(new Vector3(10, 0, -2), child.Transform.Position);
        AssertNear(new Vector3(0, 0, -1), child.Transform.Right);

        child.Transform.Position = new Vector3(10, 4, 0);
        AssertNear(new Vector3(0, 2, 0), child.Transform.LocalPosition);
        parent.Transform.LocalPosition = Vector3.Zero;
        AssertNear(new Vector3(0, 4, 0), child.Transform.Position);
    }

    [Fact]
    public void World_rotation_applies_the_child_rotation_first_then_the_parent()
    {
        using var host = TestWorld.Start(_ => { });
        var parent = new GameObject("Parent");
        parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var child = new GameObject("Child");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);

        // Child: forward (+z) tips to −y about x; the parent's turn about y leaves −y alone.
        AssertNear(new Vector3(0, -1, 0), child.Transform.Forward);
        // Child up (+y) goes to +z, then the parent's quarter turn takes +z to +x.
        AssertNear(new Vector3(1, 0, 0), child.Transform.Up);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_and_child_lookup_follows_paths()
    {
        using var host = TestWorld.Start(_ => { });
        var panel = new GameObject("Panel");
        panel.Transform.Position = new Vector3(5, 5, 5);
        var button = new GameObject("Button");
        button.Transform.Position = new Vector3(1, 2, 3);
        button.Transform.SetParent(panel.Transform);
        var caption = new GameObject("Caption");
        caption.Transform.SetParent(button.Transform);

        AssertNear(new Vector3(1, 2, 3), button.Transform.Position);
        Assert.Same(caption.Transform, panel.Transform.Find("Button/Caption"));
        Assert.Null(panel.Transform.Find("Caption"));
        Assert.Same(caption.Transform, panel.Transform.FindDeep("Caption"));
        Assert.Single(host.Runtime.Scenes.ActiveScene.RootObjects);
        Assert.Throws<InvalidOperationException>(() => panel.Transform.SetParent(caption.Transform));
    }
}
