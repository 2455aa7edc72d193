/*
 * Holds two editable shake tables per instance and does no timing or movement itself, so pace and
 * scale rest with the reader.
 */
using System.Numerics;

namespace CoinPusher.Game.Board;

/// <summary>The per-frame offsets of the table during a shake: the button's table and the giant coin's.</summary>
public sealed class VibroSettings
{
    /// <summary>
    /// Twenty entries: indices 8 to 13 repeat as 14 to 19, and the last is zero, leaving no offset.
    /// </summary>
    public Vector3[] vibroOffset =
    [
        new(1, 1, -1.8f), new(-0.5f, 3, -1), new(0, 1.2f, -0.5f), new(0.8f, 1.6f, -0.4f), new(0.9f, 2.6f, -1),
        new(0.2f, 1.5f, -0.5f), new(-1.1f, 1, -1.8f), new(0, 0, 0), new(0.6f, 1.2f, -1.5f), new(0.8f, 1.6f, -0.4f),
        new(0.9f, 2.6f, -1), new(0.2f, 1.5f, -0.5f), new(-1.1f, 1, -1.8f), new(0, 0, 0), new(0.6f, 1.2f, -1.5f),
        new(0.8f, 1.6f, -0.4f), new(0.9f, 2.6f, -1), new(0.2f, 1.5f, -0.5f), new(-1.1f, 1, -1.8f), new(0, 0, 0),
    ];

    /// <summary>
    /// Three growing kicks, Y from 1 to 5.5, then seven zero entries.
    /// </summary>
    public Vector3[] vibroOffsetGiant =
    [
        new(0, 1, -1.8f), new(0, 2.5f, -3.5f), new(0, 5.5f, -5),
        Vector3.Zero, Vector3.Zero, Vector3.Zero, Vector3.Zero, Vector3.Zero, Vector3.Zero, Vector3.Zero,
    ];
}
