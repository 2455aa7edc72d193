/*
 * Checks how local and world poses are derived from each other through a chain of parents. Each
 * test starts an empty world, builds a small hierarchy by hand and compares positions, directions
 * or rotations with values worked out separately. Most of the interest lies in the round trip:
 * writing a world pose must solve for the local one, and changing a parent must show in its
 * children without touching their local pose.
 */
using System.Numerics;
using CoinPusher.Engine.Core;
using Xunit;

namespace CoinPusher.Engine.Tests.Core;

public sealed class TransformTests
{
    /// <summary>
    /// Composed poses carry rounding errors, so they are compared by distance; exact equality is
    /// kept for cases where no arithmetic should happen.
    /// </summary>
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
        // Passing false takes the child's local pose as it stands instead of solving for one that
        // keeps its world pose.
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // A quarter turn about y takes +x to −z.
        AssertNear(new Vector3(10, 0, -2), child.Transform.Position);
        // A direction, so the parent's scale of 2 does not lengthen it.
        AssertNear(new Vector3(0, 0, -1), child.Transform.Right);

        child.Transform.Position = new Vector3(10, 4, 0);
        // The inverse path: (10, 4, 0) less the parent's position is (0, 4, 0), the turn about y
        // leaves that alone, and dividing by 2 gives (0, 2, 0).
        AssertNear(new Vector3(0, 2, 0), child.Transform.LocalPosition);
        parent.Transform.LocalPosition = Vector3.Zero;
        // The local position stays (0, 2, 0) when the parent moves; only the world position
        // derived from it changes.
        AssertNear(new Vector3(0, 4, 0), child.Transform.Position);
    }

    /// <summary>
    /// The two quarter turns do not commute, which is what makes the order visible: applied the
    /// other way round, forward would be (1, 0, 0) and up (0, 0, 1).
    /// </summary>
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

    /// <summary>
    /// Each change word needs a matching case in the test's switch.
    /// </summary>
    public static TheoryData<string, string> HolderChanges => new()
    {
        { "holder", "move" }, { "holder", "turn" }, { "holder", "scale" },
        { "grandparent", "move" }, { "grandparent", "turn" }, { "grandparent", "scale" },
    };

    /// <summary>
    /// A child under parents standing at the origin takes its local pose as its world pose; once any of them moves,
    /// turns or grows, the child must be seen through them again, and when they are back at the origin, not.
    /// </summary>
    [Theory]
    [MemberData(nameof(HolderChanges))]
    public void A_child_of_a_holder_at_the_origin_follows_the_holder_once_it_moves(string which, string change)
    {
        using var host = TestWorld.Start(_ => { });
        var grandparent = new GameObject("Grandparent").Transform;
        var holder = new GameObject("Holder").Transform;
        holder.SetParent(grandparent);
        var piece = new GameObject("Piece").Transform;
        piece.SetParent(holder);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1, 2, 3)), 0.7f);
        piece.SetPositionAndRotation(new Vector3(1, 2, 3), turn);
        // Exact on purpose: under parents at the origin the pose passes through without
        // arithmetic.
        Assert.Equal(new Vector3(1, 2, 3), piece.Position);
        Assert.Equal(new Vector3(1, 2, 3), piece.LocalPosition);

        var changed = which == "holder" ? holder : grandparent;
        switch (change)
        {
            case "move": changed.LocalPosition = new Vector3(4, 0, -2); break;
            case "turn": changed.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2); break;
            case "scale": changed.LocalScale = new Vector3(2, 2, 2); break;
        }
        // System.Numerics uses row vectors, so the leftmost factor applies first. The other
        // ancestor stays at identity, so this matrix is the whole parent chain. For "move", (1, 2,
        // 3) becomes (5, 2, 1); for "turn", (3, 2, -1); for "scale", (2, 4, 6).
        var world = Matrix4x4.CreateScale(changed.LocalScale) * Matrix4x4.CreateFromQuaternion(changed.LocalRotation) * Matrix4x4.CreateTranslation(changed.LocalPosition);
        AssertNear(Vector3.Transform(new Vector3(1, 2, 3), world), piece.Position);
        // A quaternion and its negative are the same rotation, hence the absolute value. In the
        // product, the right-hand factor, the piece's own turn, applies first.
        Assert.True(MathF.Abs(Quaternion.Dot(changed.LocalRotation * turn, piece.Rotation)) > 0.9999f);

        // Writing the world pose goes back through the parents.
        piece.Position = Vector3.Transform(new Vector3(-1, 0, 5), world);
        AssertNear(new Vector3(-1, 0, 5), piece.LocalPosition);

        changed.LocalPosition = Vector3.Zero;
        changed.LocalRotation = Quaternion.Identity;
        changed.LocalScale = Vector3.One;
        AssertNear(new Vector3(-1, 0, 5), piece.Position);
        // With the parents back at identity, local and world must again be exactly equal, even if
        // the local value carries rounding from the write above.
        Assert.Equal(piece.LocalPosition, piece.Position);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_and_child_lookup_follows_paths()
    {
        using var host = TestWorld.Start(_ => { });
        var panel = new GameObject("Panel");
        panel.Transform.Position = new Vector3(5, 5, 5);
        var button = new GameObject("Button");
        button.Transform.Position = new Vector3(1, 2, 3);
        // The default keeps the world position, so the local one becomes (1, 2, 3) - (5, 5, 5) =
        // (-4, -3, -2).
        button.Transform.SetParent(panel.Transform);
        var caption = new GameObject("Caption");
        caption.Transform.SetParent(button.Transform);

        AssertNear(new Vector3(1, 2, 3), button.Transform.Position);
        Assert.Same(caption.Transform, panel.Transform.Find("Button/Caption"));
        // Find looks only at the given path from the panel, and Caption is a grandchild; FindDeep
        // searches further down.
        Assert.Null(panel.Transform.Find("Caption"));
        Assert.Same(caption.Transform, panel.Transform.FindDeep("Caption"));
        // Button and Caption left the root list when they were given parents.
        Assert.Single(host.Runtime.Scenes.ActiveScene.RootObjects);
        // Caption is below Panel, so this would close a loop.
        Assert.Throws<InvalidOperationException>(() => panel.Transform.SetParent(caption.Transform));
    }
}
