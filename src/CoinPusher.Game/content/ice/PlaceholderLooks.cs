using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Rendering;
using CoinPusher.Game.Board;

namespace CoinPusher.Game.Content.Ice;

/// <summary>Plain stand-in looks: a coloured cylinder per piece kind, a coloured box per prize variant.</summary>
internal sealed class PlaceholderLooks : IPieceLooks
{
    public const float CoinDiameter = 1.65f;
    public const float CoinThickness = 0.2f;
    public const float GiantDiameter = 2.8f;
    public const float GiantThickness = 0.45f;

    private static readonly uint[] KindColours =
    [
        0xF4C542, // normal: gold
        0xC8CED6, // bonus ×2: silver
        0x2F6FE0, // wall: blue
        0x35D0E8, // shower: cyan
        0xE0383E, // gift: red
        0x8E44D8, // giant bonus: purple
        0x8BE37A, // XP15: light green
        0x3DBF55, // XP30: green
        0x1E7F3A, // XP50: dark green
        0xE8A317, // giant coin: deep gold
    ];

    private static readonly uint[] PrizeColours =
    [
        0xA0522D, 0xF28DB2, 0xF08A24, 0xF5F5F5, 0x3FA7F5, 0x8E8EA8, 0x9AA3B0, 0xB08A68, 0xE6C86E, 0x3BB273,
    ];

    private readonly Mesh coin = MeshBuilder.Cylinder(CoinDiameter / 2, CoinThickness, slices: 24);
    private readonly Mesh giant = MeshBuilder.Cylinder(GiantDiameter / 2, GiantThickness, slices: 32);
    private readonly Material[] kinds = new Material[KindColours.Length];
    private readonly Dictionary<int, PieceLook> prizes = [];

    public PlaceholderLooks()
    {
        for (var i = 0; i < kinds.Length; i++)
            kinds[i] = new Material(((CoinBase.CoinType)i).ToString()) { Color = Color.FromRgb(KindColours[i]), Specular = 0.8f, Shininess = 40f };
    }

    public PieceLook LookOf(CoinBase.CoinType kind)
    {
        if (kind == CoinBase.CoinType.GiantCoin)
            return new PieceLook(giant, kinds[(int)kind], new Vector3(GiantDiameter, GiantThickness, GiantDiameter), 4f);
        var index = (uint)kind < (uint)kinds.Length ? (int)kind : 0;
        return new PieceLook(coin, kinds[index], new Vector3(CoinDiameter, CoinThickness, CoinDiameter), 1f);
    }

    public PieceLook LookOf(CoinBase.PrizeType type, CoinBase.PrizeSubType variant)
    {
        var key = (int)type * 4 + (int)variant;
        if (prizes.TryGetValue(key, out var look)) return look;

        // Kinds differ in size, variants in shade, so both read without the real art.
        var kind = Math.Clamp((int)type, 0, PrizeColours.Length - 1);
        var size = new Vector3(1.3f + 0.05f * kind, 0.9f + 0.04f * kind, 1.1f + 0.03f * kind);
        var shade = 1f - 0.18f * Math.Clamp((int)variant, 0, 3);
        var material = new Material(string.Concat(type.ToString(), "/", variant.ToString()))
        {
            Color = Color.FromRgb(PrizeColours[kind]) * shade,
            Specular = 0.3f,
            Shininess = 16f,
        };
        look = new PieceLook(MeshBuilder.Box(size), material, size, 1.5f);
        prizes[key] = look;
        return look;
    }
}
