/*
 * Checks kinematic bodies: how they follow the targets the game gives them, and how the coins they
 * push or carry respond. A target set by MovePosition, MoveRotation or the transform is reached
 * during the next step through a velocity, while TeleportToTransform puts the body there at once
 * with none. The tests watch both sides of this, the body's own pose and speed and the motion of
 * the coins. Slider keeps one coin busy so that sleep can be tested beside it.
 */
using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Physics;
using Xunit;

namespace CoinPusher.Engine.Tests.Physics;

public sealed class PlateTests
{
    private static readonly Vector3 PlateSize = new(8f, 0.6f, 4f);

    [Fact]
    public void A_kinematic_plate_moving_back_and_forth_pushes_a_row_of_coins_forward_smoothly()
    {
        // With a period of 2 seconds, the 360 frames below cover three full strokes, so the coins
        // also see the plate draw back and return.
        const float stroke = 3f, period = 2f;
        var coins = new List<GameObject>();
        CoinTable.Shuttle plate = null!;
        using var host = CoinTable.Start(() =>
        {
            CoinTable.Table();
            plate = CoinTable.Plate(PlateSize, new Vector3(0, PlateSize.Y / 2f + 0.001f, -4f), stroke, period);
            // The coins stand at x = -2.7, -0.9, 0.9 and 2.7, all within the plate's width of 8.
            for (var i = 0; i < 4; i++) coins.Add(CoinTable.Coin(new Vector3(-2.7f + i * 1.8f, CoinTable.CoinRestY, -1.1f)));
        });

        var start = CoinTable.Positions(coins);
        var previous = start;
        var largestStep = 0f;
        // Starts at minus infinity because the first readings may be negative: a coin ahead of the
        // plate gives a value below zero.
        var deepestIntoPlate = float.NegativeInfinity;
        for (var frame = 0; frame < 3 * 120; frame++)
        {
            host.RunFrame();
            var now = CoinTable.Positions(coins);
            var plateFront = plate.Transform.Position.Z + PlateSize.Z / 2f;
            for (var i = 0; i < coins.Count; i++)
            {
                largestStep = MathF.Max(largestStep, Vector3.Distance(now[i], previous[i]));
                // The plate's front minus the coin's rear edge: positive means overlap. The worst
                // frame is kept, so a brief sinking counts even if the coin is pushed out again.
                deepestIntoPlate = MathF.Max(deepestIntoPlate, plateFront - (now[i].Z - CoinTable.CoinDiameter / 2f));
            }
            previous = now;
        }

        // Peak speed of a sine swing over the stroke: 3·π/2 = 4.71 a second, or about 0.079 a
        // frame. A coin may move up to twice that in a frame before it counts as a jump.
        var maxPlateStep = stroke * MathF.PI / period * FrameClock.FixedStep;
        Assert.True(largestStep < maxPlateStep * 2f, $"a coin jumped {largestStep} in one frame (plate moves at most {maxPlateStep})");
        Assert.True(deepestIntoPlate < 0.05f, $"a coin sank {deepestIntoPlate} into the plate");
        for (var i = 0; i < coins.Count; i++)
        {
            var end = coins[i].Transform.Position;
            Assert.True(end.Z - start[i].Z > stroke - 1.2f, $"coin {i} moved only from {start[i]} to {end}");
            Assert.InRange(end.Y, CoinTable.CoinRestY - 0.02f, CoinTable.CoinRestY + 0.02f);
        }
    }

    [Fact]
    public void A_kinematic_body_is_driven_by_velocity_towards_its_target()
    {
        Rigidbody plate = null!;
        using var host = CoinTable.Start(() =>
        {
            var gameObject = new GameObject("Plate");
            gameObject.Transform.Position = new Vector3(0, 1f, 0);
            gameObject.AddComponent<BoxCollider>().Size = PlateSize;
            plate = gameObject.AddComponent<Rigidbody>();
            plate.IsKinematic = true;
        });

        plate.MovePosition(new Vector3(0, 1f, 0.5f));
        host.RunFrame();
        // To cover 0.5 within one step of 1/60 second the body must move at 30, and the next line
        // checks that it arrives.
        Assert.Equal(0.5f * 60f, plate.Velocity.Z, 0.01f);
        Assert.Equal(0.5f, plate.Transform.Position.Z, 0.001f);

        plate.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.1f));
        host.RunFrame();
        Assert.Equal(0.1f * 60f, plate.AngularVelocity.Y, 0.01f);
        // The position target lasted for one step only. Turning the plate afterwards must not
        // carry on the earlier movement.
        Assert.Equal(0f, plate.Velocity.Z, 0.001f);

        // Left alone it stops.
        host.RunFrames(2);
        // Compared with exact zero: without a new target the speeds are cleared, not damped away.
        Assert.Equal(Vector3.Zero, plate.Velocity);
        Assert.Equal(Vector3.Zero, plate.AngularVelocity);
    }

    [Fact]
    public void A_driven_kinematic_body_ends_exactly_on_its_target_and_a_teleport_gives_what_lies_on_it_no_speed()
    {
        Rigidbody table = null!;
        GameObject coin = null!;
        using var host = CoinTable.Start(() =>
        {
            var gameObject = new GameObject("Shaken table");
            gameObject.Transform.Position = new Vector3(0, -0.5f, 0);
            gameObject.AddComponent<BoxCollider>().Size = new Vector3(10, 1, 10);
            table = gameObject.AddComponent<Rigidbody>();
            table.IsKinematic = true;
            coin = CoinTable.Coin(new Vector3(0, CoinTable.CoinRestY, 0));
        });
        // Lets the coin settle, so that what is measured later comes from the table's moves and
        // not from landing.
        host.RunSeconds(1);

        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.0244f);
        var target = new Vector3(0.0667f, -0.433f, -0.12f);
        table.Transform.SetPositionAndRotation(target, turned);
        host.RunFrame();
        // Exact equality is meant. Moving by velocity alone could end a rounding error away from
        // the target, and such errors would add up in a table that is moved over and over.
        Assert.Equal(target, table.Transform.Position);
        Assert.Equal(turned, table.Transform.Rotation);

        // Snapped back: the body is there at once and still; the coin it carried keeps its speed and is not struck.
        var carried = coin.GetComponent<Rigidbody>()!.Velocity;
        table.Transform.SetPositionAndRotation(new Vector3(0, -0.5f, 0), Quaternion.Identity);
        // Must come after the transform is set, as it takes the pose from there. Without it the
        // next step would drive the table back at about 0.0667·60 = 4 in x and 0.12·60 = 7.2 in z,
        // and drag the coin along.
        table.TeleportToTransform();
        Assert.Equal(Vector3.Zero, table.Velocity);
        host.RunFrame();
        Assert.Equal(new Vector3(0, -0.5f, 0), table.Transform.Position);
        Assert.Equal(Quaternion.Identity, table.Transform.Rotation);
        var change = coin.GetComponent<Rigidbody>()!.Velocity - carried;
        // Sideways, the coin may change by less than 1, far below the speed of a driven return.
        // Upwards it may gain practically nothing, while falling faster is allowed since the table
        // dropped away beneath it.
        Assert.True(new Vector2(change.X, change.Z).Length() < 1f && change.Y <= 0.01f, $"the coin was struck: {change}");
    }

    [Fact]
    public void Pieces_on_a_kinematic_table_at_rest_sleep_beside_a_moving_one_and_wake_and_ride_when_the_table_moves()
    {
        Rigidbody table = null!;
        GameObject still = null!;
        using var host = CoinTable.Start(() =>
        {
            var gameObject = new GameObject("Table");
            gameObject.Transform.Position = new Vector3(0, -0.5f, 0);
            gameObject.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
            table = gameObject.AddComponent<Rigidbody>();
            table.IsKinematic = true;
            still = CoinTable.Coin(new Vector3(6, CoinTable.CoinRestY, 6));
            // Placed in the opposite corner, this coin shares only the table with the still one,
            // so its motion must not keep the other awake through the table.
            CoinTable.Coin(new Vector3(-6, CoinTable.CoinRestY, -6)).AddComponent<Slider>();
        });

        // The slider keeps moving on the same table; the coin far from it has nothing to do.
        host.RunSeconds(3f);
        var coin = still.GetComponent<Rigidbody>()!;
        Assert.True(coin.IsSleeping, "a still coin on a still table stayed awake");

        // A resting table that the game moves, or puts somewhere at once, wakes and carries what lies on it.
        var start = still.Transform.Position;
        // Five moves of 0.02 raise the table by 0.1 in all. The coin must wake and rise by about
        // as much, between 0.06 and 0.14.
        for (var i = 0; i < 5; i++)
        {
            table.Transform.Position += new Vector3(0, 0.02f, 0);
            host.RunFrame();
        }
        Assert.False(coin.IsSleeping);
        Assert.InRange(still.Transform.Position.Y - start.Y, 0.06f, 0.14f);
        // Lets everything come to rest again, so that the teleport below is given to a resting
        // table.
        host.RunSeconds(3f);
        table.Transform.Position = new Vector3(0, -0.5f, 0);
        table.TeleportToTransform();
        host.RunFrame();
        Assert.Equal(new Vector3(0, -0.5f, 0), table.Transform.Position);
    }

    /// <summary>Slides its coin to and fro along x, every step.</summary>
    private sealed class Slider : Behaviour
    {
        private int steps;

        /// <summary>
        /// The count goes up first, then is divided by 60 as a whole number: steps 1 to 59 give +1,
        /// 60 to 119 give -1, 120 onwards +1 again. Setting the velocity anew each step overrides
        /// friction, so the coin does not come to rest.
        /// </summary>
        protected internal override void FixedUpdate() =>
            GetComponent<Rigidbody>()!.Velocity = new Vector3(++steps / 60 % 2 == 0 ? 1f : -1f, 0, 0);
    }
}
