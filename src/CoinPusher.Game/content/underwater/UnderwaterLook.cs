using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Rendering;
using CoinPusher.Game.Content.Boards;

namespace CoinPusher.Game.Content.Underwater;

/// <summary>The underwater board's machine: deep teal sand, coral and sea-green trim, dark water fading to blue.</summary>
internal sealed class UnderwaterLook : BoardLook
{
    public override Material Table { get; } = UnderwaterMaterials.Sand();
    public override Material Plate { get; } = UnderwaterMaterials.Brass();
    public override Material Trim { get; } = UnderwaterMaterials.SeaGreenTrim();
    public override Material Wall { get; } = UnderwaterMaterials.Glass();
    public override Material Cabinet { get; } = UnderwaterMaterials.Rock();
    public override Material BackPanel { get; } = UnderwaterMaterials.Coral();
    public override Material Backdrop { get; } = UnderwaterMaterials.DeepWater();
    public override Material Floor { get; } = UnderwaterMaterials.Seabed();
    public override Color GlowColor => Color.FromRgb(0x5CFFD9);
    /// <summary>Light rays slanting down through the water, coral on the roof's corners, and bubbles rising from the gutters and behind the plate.</summary>
    public override void Decorate(BoardMachine.Parts machine)
    {
        var ray = UnderwaterMaterials.LightRay();
        var quad = MeshBuilder.Quad(1f, 1f);
        ReadOnlySpan<(float X, float Z, float Width, float Angle)> rays = [(-11f, 24f, 3f, 0.35f), (-4f, 30f, 4f, 0.3f), (3f, 27f, 2.5f, 0.32f), (10f, 23f, 3.5f, 0.28f), (13f, 14f, 3f, 0.3f), (-13f, 12f, 3f, 0.36f)];
        foreach (var (x, z, width, angle) in rays)
            Scenery.Place("Light ray", quad, ray, new Vector3(x, 4f, z), new Vector3(width, 40f, 1f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle));

        var coralPink = UnderwaterMaterials.CoralBranch(UnderwaterMaterials.CoralPink);
        var coralGreen = UnderwaterMaterials.CoralBranch(UnderwaterMaterials.SeaGreen);
        var bubble = UnderwaterMaterials.Bubble();
        var cone = MeshBuilder.Cone(0.35f, 1.6f, 8);
        var ball = MeshBuilder.Sphere(0.5f, 10, 7);
        foreach (var side in Scenery.Sides)
        {
            var corner = new Vector3(side * 6.4f, BoardMachine.RoofTop, 17.9f);
            Scenery.Place("Coral", cone, coralPink, corner + new Vector3(0, 0.8f, 0), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * 0.3f));
            Scenery.Place("Coral", cone, coralPink, corner + new Vector3(-side * 0.6f, 0.6f, 0.2f), new Vector3(0.8f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -side * 0.4f));
            Scenery.Place("Coral", ball, coralGreen, corner + new Vector3(-side * 1.3f, 0.3f, 0.1f), new Vector3(1.1f, 0.7f, 1.1f));
            Bubbles(new Vector3(side * 6.9f, -1.4f, 4f), 2.5f, bubble);
            Bubbles(new Vector3(side * 6.9f, -1.4f, 11f), 2f, bubble);
            Bubbles(new Vector3(side * 4f, BoardMachine.RoofTop, 18f), 1.5f, bubble);
        }
    }

    /// <summary>Bubbles rising from a point, wobbling a little, fading as they go.</summary>
    private static void Bubbles(Vector3 position, float rate, Texture bubble)
    {
        var source = new GameObject("Bubbles");
        source.Transform.Position = position;
        var emitter = source.AddComponent<ParticleEmitter>();
        emitter.Rate = rate;
        emitter.Lifetime = 4f;
        emitter.StartSpeed = 1.2f;
        emitter.Spread = 10f;
        emitter.ShapeRadius = 0.4f;
        emitter.StartSize = 0.18f;
        emitter.EndSize = 0.34f;
        emitter.Gravity = new Vector3(0, 0.4f, 0);
        emitter.StartColor = Color.FromRgb(0xE0FCFF, 0.75f);
        emitter.EndColor = Color.FromRgb(0xE0FCFF, 0f);
        emitter.Texture = bubble;
    }

    public override Color Sky => Color.FromRgb(0x06283D);
    public override Color SunColor => Color.FromRgb(0xCFF5FF);
    public override Color Ambient => new(0.3f, 0.42f, 0.48f);
}
