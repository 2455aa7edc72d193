using System.Numerics;
using CoinPusher.Engine.Rendering;

namespace CoinPusher.Game.Content.Art;

/// <summary>
/// The ten toy animals, each told apart by its shape: built from balls, limbs, spikes and legs, facing +x and standing
/// on a flat-ish bottom, about two coins long. Parts take the variant's pattern (bodies, heads), its plain colour
/// (limbs, ears) or a fixed accent (eyes, snouts, tusks, manes).
/// </summary>
internal static class ToyAnimals
{
    private static readonly string[] Names = ["Teddy bear", "Pig", "Tiger", "Panda", "Fish", "Hippo", "Elephant", "Donkey", "Pony", "Dragon"];

    private static readonly Skin P = Skin.Pattern;
    private static readonly Skin C = Skin.Plain;
    private static readonly Skin Eye = ToyBuilder.Eye;

    public static string Name(int kind) => Names[kind];

    public static Mesh Build(int kind)
    {
        var toy = new ToyBuilder();
        switch (kind)
        {
            case 0: TeddyBear(toy); break;
            case 1: Pig(toy); break;
            case 2: Tiger(toy); break;
            case 3: Panda(toy); break;
            case 4: Fish(toy); break;
            case 5: Hippo(toy); break;
            case 6: Elephant(toy); break;
            case 7: Donkey(toy); break;
            case 8: Pony(toy); break;
            case 9: Dragon(toy); break;
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, "Prize kinds run from 0 to 9.");
        }
        return toy.Build(Names[kind]);
    }

    /// <summary>Sitting up, a big round head with round ears, a pale muzzle and tummy, paws forward.</summary>
    private static void TeddyBear(ToyBuilder t)
    {
        var cream = Skin.Of(0xF6E3C0);
        t.Ball(P, 4, new(0f, 0.6f, 0f), new(0.5f, 0.6f, 0.55f))
            .Ball(cream, 1, new(0.3f, 0.55f, 0f), new(0.26f, 0.36f, 0.36f))
            .Ball(P, 3, new(0.05f, 1.45f, 0f), new(0.44f, 0.44f, 0.46f))
            .Ball(cream, 1, new(0.42f, 1.36f, 0f), new(0.16f, 0.14f, 0.19f))
            .Ball(Eye, 0, new(0.57f, 1.42f, 0f), new(0.06f, 0.05f, 0.08f))
            .Balls2(Eye, 0, new(0.4f, 1.58f, 0.17f), new(0.055f, 0.06f, 0.055f))
            .Balls2(C, 1, new(-0.02f, 1.84f, 0.32f), new(0.09f, 0.16f, 0.16f))
            .Limb(C, new(0.12f, 1.0f, 0.48f), new(0.38f, 0.62f, 0.52f), 0.14f)
            .Limb(C, new(0.12f, 1.0f, -0.48f), new(0.38f, 0.62f, -0.52f), 0.14f)
            .Limb(C, new(0.05f, 0.18f, 0.3f), new(0.6f, 0.17f, 0.34f), 0.17f)
            .Limb(C, new(0.05f, 0.18f, -0.3f), new(0.6f, 0.17f, -0.34f), 0.17f);
    }

    /// <summary>Round and low: a flat pink snout disc with nostrils, floppy ears, stubby legs and a curly tail.</summary>
    private static void Pig(ToyBuilder t)
    {
        var snout = Skin.Of(0xE27896);
        t.Ball(P, 4, new(0f, 0.66f, 0f), new(0.8f, 0.5f, 0.52f))
            .Ball(P, 3, new(0.72f, 0.76f, 0f), new(0.36f, 0.36f, 0.38f))
            .Add(MeshBuilder.Cylinder(0.17f, 0.16f, 10), snout, Matrix4x4.CreateRotationZ(-MathF.PI / 2) * Matrix4x4.CreateTranslation(1.1f, 0.72f, 0f))
            .Balls2(Eye, 0, new(1.19f, 0.73f, 0.06f), new(0.02f, 0.05f, 0.035f))
            .Balls2(Eye, 0, new(0.98f, 0.9f, 0.17f), new(0.04f, 0.05f, 0.045f))
            .Spike(C, new(0.7f, 1.04f, 0.2f), new(0.92f, 1.16f, 0.32f), 0.26f, 0.07f, Vector3.UnitY)
            .Spike(C, new(0.7f, 1.04f, -0.2f), new(0.92f, 1.16f, -0.32f), 0.26f, 0.07f, Vector3.UnitY)
            .Legs2(C, 0.42f, 0.26f, 0.13f, 0.3f)
            .Legs2(C, -0.42f, 0.26f, 0.13f, 0.3f)
            .Add(MeshBuilder.Torus(0.09f, 0.035f, 8, 4), snout, Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateRotationZ(0.4f) * Matrix4x4.CreateTranslation(-0.86f, 0.86f, 0f));
    }

    /// <summary>Long and low on striding legs, round ears, a white muzzle and a long tail curling up.</summary>
    private static void Tiger(ToyBuilder t)
    {
        var white = Skin.Of(0xFBF7EE);
        t.Limb(P, new(-0.55f, 0.82f, 0f), new(0.45f, 0.86f, 0f), 0.34f, 12)
            .Ball(P, 3, new(0.88f, 1.0f, 0f), new(0.34f, 0.32f, 0.35f))
            .Ball(white, 1, new(1.13f, 0.9f, 0f), new(0.14f, 0.12f, 0.2f))
            .Ball(Eye, 0, new(1.27f, 0.95f, 0f), new(0.04f, 0.04f, 0.06f))
            .Balls2(Eye, 0, new(1.12f, 1.08f, 0.14f), new(0.04f, 0.05f, 0.045f))
            .Balls2(C, 1, new(0.8f, 1.3f, 0.22f), new(0.05f, 0.1f, 0.1f))
            .Legs2(P, 0.5f, 0.2f, 0.13f, 0.62f)
            .Legs2(P, -0.6f, 0.2f, 0.13f, 0.62f)
            .Limb(P, new(-0.9f, 0.9f, 0f), new(-1.25f, 1.45f, 0f), 0.07f);
    }

    /// <summary>Chunky on all fours: black ears, eye patches and legs on a pale body.</summary>
    private static void Panda(ToyBuilder t)
    {
        var black = Skin.Of(0x221E26);
        t.Ball(P, 4, new(-0.05f, 0.72f, 0f), new(0.72f, 0.5f, 0.54f))
            .Ball(P, 3, new(0.72f, 0.92f, 0f), new(0.4f, 0.38f, 0.4f))
            .Balls2(black, 1, new(0.6f, 1.27f, 0.27f), new(0.07f, 0.13f, 0.13f))
            .Balls2(black, 1, new(1.0f, 0.97f, 0.16f), new(0.08f, 0.11f, 0.09f), tilt: 0f, turn: 25f)
            .Balls2(Skin.Of(0xFAFAFA), 0, new(1.06f, 0.99f, 0.17f), new(0.03f, 0.04f, 0.035f))
            .Ball(black, 0, new(1.12f, 0.86f, 0f), new(0.05f, 0.045f, 0.07f))
            .Legs2(black, 0.4f, 0.3f, 0.18f, 0.45f)
            .Legs2(black, -0.45f, 0.3f, 0.18f, 0.45f);
    }

    /// <summary>A plump body with a forked tail fin, a dorsal fin, side fins and big eyes, resting on its belly fins.</summary>
    private static void Fish(ToyBuilder t)
    {
        var white = Skin.Of(0xFAFAFA);
        t.Ball(P, 4, new(0.1f, 0.62f, 0f), new(0.82f, 0.52f, 0.32f))
            .Spike(C, new(-1.25f, 0.95f, 0f), new(-0.62f, 0.66f, 0f), 0.5f, 0.08f, Vector3.UnitZ)
            .Spike(C, new(-1.25f, 0.3f, 0f), new(-0.62f, 0.58f, 0f), 0.5f, 0.08f, Vector3.UnitZ)
            .Spike(C, new(-0.15f, 1.05f, 0f), new(0.3f, 1.25f, 0f), 0.55f, 0.06f, Vector3.UnitZ)
            .Spike(C, new(0.3f, 0.5f, 0.34f), new(-0.05f, 0.35f, 0.46f), 0.28f, 0.05f, Vector3.UnitY)
            .Spike(C, new(0.3f, 0.5f, -0.34f), new(-0.05f, 0.35f, -0.46f), 0.28f, 0.05f, Vector3.UnitY)
            .Spike(C, new(0.05f, 0.2f, 0.14f), new(-0.15f, 0.0f, 0.2f), 0.22f, 0.05f, Vector3.UnitZ)
            .Spike(C, new(0.05f, 0.2f, -0.14f), new(-0.15f, 0.0f, -0.2f), 0.22f, 0.05f, Vector3.UnitZ)
            .Balls2(white, 1, new(0.6f, 0.75f, 0.2f), new(0.15f, 0.15f, 0.1f))
            .Balls2(Eye, 0, new(0.66f, 0.76f, 0.27f), new(0.08f, 0.08f, 0.05f))
            .Ball(Skin.Of(0xE0506A), 1, new(0.92f, 0.56f, 0f), new(0.05f, 0.06f, 0.1f));
    }

    /// <summary>A barrel body with a huge broad muzzle, nostrils on top, small ears and eyes, stubby legs.</summary>
    private static void Hippo(ToyBuilder t)
    {
        t.Ball(P, 4, new(-0.1f, 0.66f, 0f), new(0.8f, 0.52f, 0.56f))
            .Ball(P, 3, new(0.62f, 0.8f, 0f), new(0.36f, 0.36f, 0.42f))
            .Ball(C, 2, new(0.98f, 0.66f, 0f), new(0.3f, 0.28f, 0.44f))
            .Balls2(Eye, 0, new(1.18f, 0.86f, 0.13f), new(0.04f, 0.04f, 0.06f))
            .Balls2(Eye, 0, new(0.78f, 1.08f, 0.18f), new(0.06f, 0.06f, 0.06f))
            .Balls2(C, 0, new(0.55f, 1.12f, 0.28f), new(0.06f, 0.08f, 0.08f))
            .Legs2(C, 0.38f, 0.3f, 0.18f, 0.32f)
            .Legs2(C, -0.55f, 0.3f, 0.18f, 0.32f)
            .Spike(C, new(-0.88f, 0.7f, 0f), new(-1.06f, 0.6f, 0f), 0.08f, 0.08f, Vector3.UnitZ);
    }

    /// <summary>A big body on thick legs, wide flat ears, a trunk curling down and forward, white tusks.</summary>
    private static void Elephant(ToyBuilder t)
    {
        var ivory = Skin.Of(0xFFF8E8);
        t.Ball(P, 4, new(-0.15f, 0.95f, 0f), new(0.72f, 0.52f, 0.52f))
            .Ball(P, 3, new(0.6f, 1.12f, 0f), new(0.36f, 0.36f, 0.36f))
            .Balls2(C, 1, new(0.5f, 1.12f, 0.36f), new(0.26f, 0.36f, 0.06f), turn: -15f)
            .Limb(C, new(0.88f, 1.02f, 0f), new(1.08f, 0.72f, 0f), 0.12f)
            .Limb(C, new(1.08f, 0.72f, 0f), new(1.14f, 0.42f, 0f), 0.1f)
            .Limb(C, new(1.14f, 0.42f, 0f), new(1.3f, 0.3f, 0f), 0.08f)
            .Spike(ivory, new(0.86f, 0.9f, 0.14f), new(1.08f, 0.78f, 0.2f), 0.08f, 0.08f, Vector3.UnitY)
            .Spike(ivory, new(0.86f, 0.9f, -0.14f), new(1.08f, 0.78f, -0.2f), 0.08f, 0.08f, Vector3.UnitY)
            .Balls2(Eye, 0, new(0.86f, 1.22f, 0.18f), new(0.04f, 0.05f, 0.045f))
            .Legs2(C, 0.3f, 0.26f, 0.2f, 0.6f)
            .Legs2(C, -0.55f, 0.26f, 0.2f, 0.6f)
            .Limb(C, new(-0.86f, 1.0f, 0f), new(-0.98f, 0.7f, 0f), 0.04f);
    }

    /// <summary>A horse shape with very long upright ears, a pale muzzle and a thin tail with a dark tuft.</summary>
    private static void Donkey(ToyBuilder t)
    {
        var muzzle = Skin.Of(0xEDE6DD);
        var tuft = Skin.Of(0x3A2E2A);
        t.Limb(P, new(-0.45f, 1.0f, 0f), new(0.35f, 1.0f, 0f), 0.3f, 12)
            .Limb(C, new(0.45f, 1.12f, 0f), new(0.72f, 1.5f, 0f), 0.16f)
            .Ball(C, 2, new(0.92f, 1.52f, 0f), new(0.3f, 0.16f, 0.16f), tilt: -30f)
            .Ball(muzzle, 1, new(1.12f, 1.36f, 0f), new(0.12f, 0.12f, 0.14f), tilt: -30f)
            .Balls2(Eye, 0, new(0.92f, 1.62f, 0.13f), new(0.035f, 0.04f, 0.035f))
            .Spike(C, new(0.78f, 1.64f, 0.08f), new(0.72f, 2.12f, 0.2f), 0.13f, 0.06f, Vector3.UnitX)
            .Spike(C, new(0.78f, 1.64f, -0.08f), new(0.72f, 2.12f, -0.2f), 0.13f, 0.06f, Vector3.UnitX)
            .Legs2(C, 0.32f, 0.16f, 0.09f, 0.8f)
            .Legs2(C, -0.42f, 0.16f, 0.09f, 0.8f)
            .Limb(C, new(-0.7f, 1.1f, 0f), new(-0.85f, 0.7f, 0f), 0.035f)
            .Ball(tuft, 1, new(-0.87f, 0.62f, 0f), new(0.06f, 0.1f, 0.06f));
    }

    /// <summary>A shorter horse shape with small ears, a thick dark mane along the neck and a long flowing tail.</summary>
    private static void Pony(ToyBuilder t)
    {
        var mane = Skin.Of(0x5A3472);
        t.Limb(P, new(-0.4f, 0.92f, 0f), new(0.35f, 0.92f, 0f), 0.32f, 12)
            .Limb(P, new(0.45f, 1.05f, 0f), new(0.7f, 1.45f, 0f), 0.18f)
            .Ball(C, 2, new(0.9f, 1.48f, 0f), new(0.28f, 0.17f, 0.17f), tilt: -25f)
            .Ball(C, 1, new(1.1f, 1.36f, 0f), new(0.12f, 0.12f, 0.14f), tilt: -25f)
            .Balls2(Eye, 0, new(0.92f, 1.58f, 0.14f), new(0.04f, 0.045f, 0.04f))
            .Spike(C, new(0.74f, 1.62f, 0.08f), new(0.72f, 1.8f, 0.1f), 0.1f, 0.06f, Vector3.UnitX)
            .Spike(C, new(0.74f, 1.62f, -0.08f), new(0.72f, 1.8f, -0.1f), 0.1f, 0.06f, Vector3.UnitX)
            .Ball(mane, 2, new(0.52f, 1.4f, 0f), new(0.28f, 0.12f, 0.1f), tilt: 55f)
            .Ball(mane, 1, new(0.8f, 1.66f, 0f), new(0.09f, 0.06f, 0.12f))
            .Legs2(C, 0.32f, 0.17f, 0.1f, 0.7f)
            .Legs2(C, -0.38f, 0.17f, 0.1f, 0.7f)
            .Limb(mane, new(-0.7f, 1.02f, 0f), new(-0.95f, 0.75f, 0f), 0.11f)
            .Limb(mane, new(-0.95f, 0.75f, 0f), new(-1.0f, 0.35f, 0f), 0.09f);
    }

    /// <summary>Wings spread up and out, horns, golden spikes along the back, a long tail ending in a spike.</summary>
    private static void Dragon(ToyBuilder t)
    {
        var gold = Skin.Of(0xF2C14E);
        t.Limb(P, new(-0.4f, 0.72f, 0f), new(0.3f, 0.76f, 0f), 0.34f, 12)
            .Limb(C, new(0.4f, 0.9f, 0f), new(0.68f, 1.18f, 0f), 0.17f)
            .Ball(P, 2, new(0.86f, 1.24f, 0f), new(0.28f, 0.2f, 0.2f))
            .Ball(C, 1, new(1.1f, 1.16f, 0f), new(0.14f, 0.1f, 0.14f))
            .Balls2(Eye, 0, new(0.94f, 1.34f, 0.15f), new(0.04f, 0.05f, 0.04f))
            .Spike(gold, new(0.78f, 1.38f, 0.1f), new(0.58f, 1.62f, 0.14f), 0.08f, 0.08f, Vector3.UnitZ)
            .Spike(gold, new(0.78f, 1.38f, -0.1f), new(0.58f, 1.62f, -0.14f), 0.08f, 0.08f, Vector3.UnitZ)
            .Spike(gold, new(-0.35f, 1.04f, 0f), new(-0.4f, 1.25f, 0f), 0.14f, 0.06f, Vector3.UnitZ)
            .Spike(gold, new(0.05f, 1.08f, 0f), new(0.0f, 1.3f, 0f), 0.14f, 0.06f, Vector3.UnitZ)
            .Limb(P, new(-0.7f, 0.7f, 0f), new(-1.05f, 0.5f, 0f), 0.12f)
            .Limb(P, new(-1.05f, 0.5f, 0f), new(-1.3f, 0.6f, 0f), 0.08f)
            .Spike(gold, new(-1.34f, 0.62f, 0f), new(-1.52f, 0.72f, 0f), 0.18f, 0.06f, Vector3.UnitY)
            .Legs2(C, 0.3f, 0.22f, 0.12f, 0.45f)
            .Legs2(C, -0.4f, 0.22f, 0.12f, 0.45f);
        Wing(t, gold, 1f);
        Wing(t, gold, -1f);
    }

    /// <summary>A bat wing: three fingers fanning out from the shoulder, each widening to a round outer edge.</summary>
    private static void Wing(ToyBuilder t, Skin skin, float side)
    {
        var shoulder = new Vector3(0.05f, 1.02f, side * 0.2f);
        var thin = new Vector3(0.17f, -0.67f, side * 0.41f);
        ReadOnlySpan<Vector3> fingers = [new(0.25f, 0.55f, 0.8f), new(-0.2f, 0.45f, 0.87f), new(-0.6f, 0.3f, 0.75f)];
        foreach (var finger in fingers)
        {
            var direction = Vector3.Normalize(finger with { Z = finger.Z * side });
            t.Spike(skin, shoulder + direction * 0.8f, shoulder, 0.5f, 0.05f, thin);
        }
    }
}
