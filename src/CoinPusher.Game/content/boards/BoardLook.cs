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

    /// <summary>The soft light over the tap zone.</summary>
    public abstract Material Highlight { get; }

    /// <summary>The colour the camera clears to, seen only where nothing else is drawn.</summary>
    public abstract Color Sky { get; }

    public abstract Color SunColor { get; }

    public abstract Color Ambient { get; }

    /// <summary>Adds the board's scenery round the machine (never on the table, where it could pass for a piece).</summary>
    public virtual void Decorate(BoardMachine.Parts machine)
    {
    }
}
