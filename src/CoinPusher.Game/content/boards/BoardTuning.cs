using System.Numerics;
using CoinPusher.Engine.Core;

namespace CoinPusher.Game.Content.Boards;

/// <summary>
/// The numbers of a board: the plate's speed, the anchors where the starting board, gifts, prizes and dropped coins
/// appear, the tap zone and the camera. Read by the builder only; the game reads them through the scene.
/// </summary>
internal sealed record BoardTuning
{
    public static readonly BoardTuning Standard = new();

    /// <summary>Plate speed in units per second: a stroke of 7.5 takes one second each way.</summary>
    public float PlateSpeed { get; init; } = 7.5f;

    /// <summary>Height from which tapped coins drop, and the nearest depth they may drop at.</summary>
    public Vector3 DropAnchor { get; init; } = new(0, 6f, 12.5f);

    /// <summary>The area of the tap zone: over the front of the plate and the table just before it.</summary>
    public Bounds TapArea { get; init; } = Bounds.FromMinMax(new Vector3(-5.6f, 0f, 12.5f), new Vector3(5.6f, 1.4f, BoardMachine.RoofFrontZ));

    public Vector3 FirstLineCoinPosition { get; init; } = new(-1.75f, 0.11f, 3f);
    public Vector3 SecondLineCoinPosition { get; init; } = new(-4.375f, 0.11f, 11.5f);
    public Vector3 FirstPrizePosition { get; init; } = new(3.9f, 0.6f, 2.2f);
    public Vector3 FirstBonusPosition { get; init; } = new(-3.9f, 0.11f, 2.2f);

    /// <summary>Where a won gift's pieces appear (the first of the four; the others lie to its right and in front).</summary>
    public Vector3 ExtraCoinPosition { get; init; } = new(-2f, 6f, 16.5f);

    public Vector3 PrizeGeneratePoint { get; init; } = new(0, 7f, 15.5f);

    public Vector3 CameraPosition { get; init; } = new(0, 23f, -14f);
    public Vector3 CameraTarget { get; init; } = new(0, -1f, 5f);
    public float FieldOfView { get; init; } = 50f;
}
