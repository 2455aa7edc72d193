/*
 * Moves a sleeping coin or a static block in a world that has come to rest, then asks the physics
 * world by raycast where the object is. Each case takes one way of moving: the object's own
 * transform, its parent's transform or the body's MovePosition. After a further half second a ray
 * from above must find the object at the new place and no longer at the old one, and its transform
 * must agree.
 */
using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Physics;
using Xunit;

namespace CoinPusher.Engine.Tests.Physics;

/// <summary>
/// When everything lies still, the step's work skips the bodies and colliders nothing moved: whatever the game does
/// move, by any of its ways, must still be where the game put it in the physics world.
/// </summary>
public sealed class RestingWorldMovesTests
{
    /// <summary>
    /// Five units is well beyond the size of the coin and the block, so the old and the new place
    /// cannot overlap and one ray tells them apart.
    /// </summary>
    private static readonly Vector3 Moved = new(5f, 0, 0);

    public static TheoryData<string> Moves => ["coin by its transform", "coin by its parent", "coin by MovePosition", "static block by its parent"];

    [Theory]
    [MemberData(nameof(Moves))]
    public void What_the_game_moves_in_a_resting_world_is_found_where_it_was_put(string move)
    {
        GameObject holder = null!, coin = null!, stand = null!, block = null!;
        using var host = CoinTable.Start(() =>
        {
            CoinTable.Table();
            holder = new GameObject("Holder");
            coin = CoinTable.Coin(new Vector3(0, CoinTable.CoinRestY, -4f));
            // The holder stands at the origin and the coin keeps its world position, so setting
            // the holder to Moved later shifts the coin by just that much.
            coin.Transform.SetParent(holder.Transform, worldPositionStays: true);
            stand = new GameObject("Stand");
            block = new GameObject("Block");
            block.Transform.Position = new Vector3(0, 0.5f, 4f);
            block.AddComponent<BoxCollider>().Size = Vector3.One;
            block.Transform.SetParent(stand.Transform, worldPositionStays: true);
        });
        host.RunSeconds(1f);
        // The case means something only if the coin is asleep before it is moved; an awake body
        // would be looked at anyway.
        Assert.True(coin.GetComponent<Rigidbody>()!.IsSleeping);

        // The prefix of the case name picks the object to follow, so a new case has to begin with
        // "coin" to be checked on the coin.
        var target = move.StartsWith("coin", StringComparison.Ordinal) ? coin : block;
        var from = target.Transform.Position;
        switch (move)
        {
            case "coin by its transform":
                coin.Transform.Position = from + Moved;
                break;
            case "coin by its parent":
                holder.Transform.Position = Moved;
                break;
            case "coin by MovePosition":
                coin.GetComponent<Rigidbody>()!.MovePosition(from + Moved);
                break;
            case "static block by its parent":
                stand.Transform.Position = Moved;
                break;
        }
        // MovePosition and transform changes get steps to reach the physics world before the rays
        // are cast.
        host.RunSeconds(0.5f);

        Assert.Same(target, HitFromAbove(host, from + Moved));
        // The ray at the old place may hit the table or nothing; it fails only if the moved object
        // is still found there.
        Assert.NotSame(target, HitFromAbove(host, from));
        Assert.InRange(target.Transform.Position.X, from.X + Moved.X - 0.05f, from.X + Moved.X + 0.05f);
    }

    /// <summary>
    /// Only x and z of the point are used: the ray starts at y = 3, above coin and block, and goes
    /// straight down.
    /// </summary>
    private static GameObject? HitFromAbove(Engine.Hosting.HeadlessHost host, Vector3 point) =>
        host.Runtime.Physics.Raycast(new Ray(new Vector3(point.X, 3f, point.Z), -Vector3.UnitY), out var hit) ? hit.GameObject : null;
}
