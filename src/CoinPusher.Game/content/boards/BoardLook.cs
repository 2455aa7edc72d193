using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Rendering;

namespace CoinPusher.Game.Content.Boards;

/// <summary>
/// What makes one machine ice, marble or sea floor: the surfaces of the table and the cabinet, the light, and the
/// scenery round the machine. The machine's shape is the same on every board; only this changes.
/// </summary>
internal abstract class BoardLook
{
    private Material? highlight;
    private Material? tapMark;
    private Texture? glow;

    /// <summary>The unit cube every solid part of the machine is scaled from.</summary>
    public Mesh Box { get; } = MeshBuilder.Box(Vector3.One);

    public abstract Material Table { get; }

    /// <summary>The pusher plate: it must read as a metal pusher, not as part of the table.</summary>
    public abstract Material Plate { get; }

    /// <summary>Rails, roof and the back wall.</summary>
    public abstract Material Trim { get; }

    /// <summary>The raisable side wall.</summary>
    public abstract Material Wall { get; }

    /// <summary>The cabinet's sides and base round the table.</summary>
    public abstract Material Cabinet { get; }

    /// <summary>The panel behind the table with the board's name or emblem.</summary>
    public abstract Material BackPanel { get; }

    /// <summary>The far background behind the machine, unlit.</summary>
    public abstract Material Backdrop { get; }

    /// <summary>The ground the cabinet stands on, seen round it.</summary>
    public abstract Material Floor { get; }

    /// <summary>The colour of the light over the tap zone.</summary>
    public abstract Color GlowColor { get; }

    /// <summary>The tap-zone reminder: a soft light whose opacity <see cref="TapGlow"/> pulses.</summary>
    public Material Highlight => highlight ??= Glow("Tap zone reminder", GlowColor.WithAlpha(0.5f));

    /// <summary>The faint light that always marks the tap zone, so the player can see where taps count between reminders.</summary>
    public Material TapMark => tapMark ??= Glow("Tap zone mark", GlowColor.WithAlpha(0.4f));

    /// <summary>A band along the top of the cabinet's front, under the tap bar; none by default.</summary>
    public virtual Material? FrontBand => null;

    /// <summary>The colour the camera clears to, seen only where nothing else is drawn.</summary>
    public abstract Color Sky { get; }

    public abstract Color SunColor { get; }

    public abstract Color Ambient { get; }

    private Material Glow(string name, Color color) => new(name)
    {
        Color = color,
        Texture = glow ??= GlowTexture(),
        Unlit = true,
        Transparent = true,
    };

    /// <summary>White, fading out towards the edges, with a brighter rim, so the zone reads as light lying on the plate.</summary>
    private static Texture GlowTexture() => Texture.Painted(128, 64, "Tap glow", static canvas => canvas.Paint(static (x, y) =>
        {
            var edge = MathF.Min(MathF.Min(x + 0.5f, 127.5f - x) / 18f, MathF.Min(y + 0.5f, 63.5f - y) / 14f);
            var inside = Math.Clamp(edge, 0f, 1f);
            var rim = MathF.Max(0f, 1f - MathF.Abs(edge - 0.6f) * 3f);
            return Color.White.WithAlpha(MathF.Min(1f, inside * inside * 0.75f + rim * 0.5f));
        }));

    /// <summary>Adds the board's scenery round the machine (never on the table, where it could pass for a piece).</summary>
    public virtual void Decorate(BoardMachine.Parts machine)
    {
    }
}
