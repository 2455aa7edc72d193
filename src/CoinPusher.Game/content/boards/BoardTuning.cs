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

    /// <summary>
    /// Plate speed in units per second: a stroke of 7.5 takes 1.25 seconds each way. Slower than the default, so the
    /// plate shoves the pile in sheets instead of flinging it, and a burst of taps pays no better than patient play.
    /// </summary>
    public float PlateSpeed { get; init; } = 6f;

    /// <summary>Where the plate's front stands at rest; the stroke takes it 7.5 towards the front edge from there.</summary>
    public float PlateFrontZ { get; init; } = 14.5f;

    /// <summary>
    /// The open stretch of each side rail, front to back; the raisable wall fills it. With the corner lips it decides
    /// the house's share: with the bot shaking whenever it may, a fifth of what leaves the table goes off the sides
    /// (see bench/scripts/board-economy.sh). A gap ending at 5 lost only a sixth once the shake drove the pile to the front.
    /// </summary>
    public float SideGapStart { get; init; } = 1.5f;

    public float SideGapEnd { get; init; } = 5.5f;

    /// <summary>Height of the side rails above the table.</summary>
    public float RailHeight { get; init; } = 0.45f;

    /// <summary>Height of the ridges at the front corners that pieces must be pushed over; 0 for none.</summary>
    public float LipHeight { get; init; } = 0.1f;

    /// <summary>The lip leaves the middle of the front edge open, this far to each side of the centre.</summary>
    public float LipOpenHalfWidth { get; init; } = 4.5f;

    /// <summary>Height from which tapped coins drop, and the nearest depth they may drop at.</summary>
    public Vector3 DropAnchor { get; init; } = new(0, 5f, 12.5f);

    /// <summary>The area of the tap zone: over the front of the plate and the table just before it.</summary>
    public Bounds TapArea { get; init; } = Bounds.FromMinMax(new Vector3(-5.7f, BoardMachine.PlateHeight + 0.01f, 11f), new Vector3(5.7f, BoardMachine.PlateHeight + 0.09f, 16.6f));

    // The starting pile lies wholly in front of the plate's reach (its front comes to 7): the second grid's back row
    // ends at 6.6, its front row hangs over the edge, and the first grid, the prize and the shower lie on top of it.
    // Nothing moves until the player's coins push it.
    public Vector3 FirstLineCoinPosition { get; init; } = new(-1.75f, 0.31f, 4.925f);
    public Vector3 SecondLineCoinPosition { get; init; } = new(-4.375f, 0.11f, 5.8f);
    public Vector3 FirstPrizePosition { get; init; } = new(3.5f, 1f, 3.175f);
    public Vector3 FirstBonusPosition { get; init; } = new(-3.5f, 0.31f, 3.175f);

    /// <summary>
    /// Where a won gift's pieces appear (the first of the four; the others lie to its right and in front). They fall
    /// onto the pile's left side, by the gap: a gift's own gift lands about half a coin from the edge and is often
    /// lost, so one gift rarely sets off a chain of gifts. Chains of gifts, showers and giant coins are what make a
    /// lucky game pay.
    /// </summary>
    public Vector3 ExtraCoinPosition { get; init; } = new(-4.25f, 4f, 7f);

    public Vector3 PrizeGeneratePoint { get; init; } = new(0, 6f, 15f);

    public Vector3 CameraPosition { get; init; } = new(0, 28.5f, -14.5f);
    public Vector3 CameraTarget { get; init; } = new(0, 0f, 10f);
    public float FieldOfView { get; init; } = 42f;
}
