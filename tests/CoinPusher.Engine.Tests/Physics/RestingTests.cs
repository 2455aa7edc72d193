/*
 * Lets coins come to rest under the simulation and checks that they end where plain geometry says.
 * One test stacks them on the table and also demands that they stay upright and fall asleep; the
 * other bridges two coins with a third. Both run with and without the flat coin contacts option,
 * so either way of making contacts has to pass the same limits.
 */
using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Physics;
using Xunit;

namespace CoinPusher.Engine.Tests.Physics;

public sealed class RestingTests
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(10, false)]
    [InlineData(10, true)]
    public void Flat_coins_stacked_on_the_table_stay_put_and_fall_asleep(int stackHeight, bool flatCoinContacts)
    {
        var coins = new List<GameObject>();
        using var host = CoinTable.Start(() =>
        {
            CoinTable.Table();
            // Coins start exactly touching, each one thickness above the last, so movement seen
            // later comes from the solver and not from a drop.
            for (var i = 0; i < stackHeight; i++)
                coins.Add(CoinTable.Coin(new Vector3(0, CoinTable.CoinRestY + i * CoinTable.CoinThickness, 0)));
        }, flatCoinContacts: flatCoinContacts);

        host.RunSeconds(4f);

        for (var i = 0; i < stackHeight; i++)
        {
            // Each contact settles with a few thousandths of penetration, a coin sits about 0.01 low per contact below it.
            var position = coins[i].Transform.Position;
            var expected = CoinTable.CoinRestY + i * CoinTable.CoinThickness;
            // The allowance below grows with the contacts underneath: 0.012 for the lowest coin,
            // 0.12 for the tenth. Above, the limit stays at 0.01, so a stack pushed apart fails.
            Assert.InRange(position.Y, expected - 0.012f * (i + 1), expected + 0.01f);
            Assert.InRange(new Vector2(position.X, position.Z).Length(), 0f, 0.02f);
            // The y part of the turned up axis is the cosine of the tilt; 0.999 allows about 2.5
            // degrees.
            Assert.True(Vector3.Transform(Vector3.UnitY, coins[i].Transform.Rotation).Y > 0.999f, $"coin {i} tilted");
            Assert.True(coins[i].GetComponent<Rigidbody>()!.IsSleeping, $"coin {i} still awake");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_coin_lying_across_two_others_rests_on_them(bool flatCoinContacts)
    {
        GameObject? top = null;
        using var host = CoinTable.Start(() =>
        {
            CoinTable.Table();
            // Centres 1.8 apart and a radius of 0.825 leave a gap of 0.15 between the rims, so the
            // upper coin reaches over both.
            CoinTable.Coin(new Vector3(-0.9f, CoinTable.CoinRestY, 0));
            CoinTable.Coin(new Vector3(0.9f, CoinTable.CoinRestY, 0));
            top = CoinTable.Coin(new Vector3(0, CoinTable.CoinRestY + CoinTable.CoinThickness + 0.05f, 0));
        }, flatCoinContacts: flatCoinContacts);

        host.RunSeconds(3f);

        // Resting on the two, its centre belongs at 0.1 + 0.2 = 0.3; a coin that slipped through
        // or was thrown up leaves the range.
        Assert.InRange(top!.Transform.Position.Y, 0.27f, 0.33f);
        Assert.InRange(MathF.Abs(top.Transform.Position.X), 0f, 0.05f);
    }
}
