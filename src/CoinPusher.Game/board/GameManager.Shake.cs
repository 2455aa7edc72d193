using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Physics;
using CoinPusher.Game.Progress;

namespace CoinPusher.Game.Board;

/// <summary>
/// The shake: the table jolts up through a fixed sequence of offsets (tilting over the first six rows), every piece is
/// pushed towards the front on every row, the plate stands still, and at the end the table is put back exactly where
/// it was. A row is one physics step (a sixtieth of a second), whatever the frame rate: each row's jolt is carried out
/// by its own step, so a shake lasts as long, moves the table as fast and pushes as far at 60, 144 or 300 frames a
/// second, and a slow frame cannot fold several rows into one violent step.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>Rows of a shake from the shake button, and of one from a giant coin's landing.</summary>
    public const int ButtonShakeRows = 20;
    public const int GiantShakeRows = 10;

    private static readonly Vector3 TiltPivot = new(0, 0, -15);
    private static readonly Quaternion WorldTilt = Quaternion.CreateFromAxisAngle(new Vector3(-1, 0, 0), 0.4f * MathF.PI / 180f);
    private static readonly Quaternion OwnTilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -1f * MathF.PI / 180f);

    public bool vibroIsEnable;

    private readonly BuriedPieceLift buriedPieceLift = new();

    /// <summary>Rows of the running shake done so far; the next row to apply.</summary>
    public int vibroCount;

    /// <summary>The table object that a shake jolts.</summary>
    public GameObject? Bet;

    public Vector3 startBetPosition;
    public Quaternion startRotation = Quaternion.Identity;
    public VibroSettings? vibroSettings;

    /// <summary>Length of the requested shake: 20 for the button, 10 for a giant coin. Written by the requester just before the request.</summary>
    public int VibroCollisionCount;

    /// <summary>
    /// How much of each row's rise the table really makes. The table is driven like the plate, so it carries what lies on
    /// it: at the full rows' rise (up to 41 units a second in a giant shake) it throws coins off the machine and empties
    /// the front of the pile in one press. A third keeps the jolt visible and lets the pushes loosen the pile.
    /// </summary>
    public float ShakeLift = 1f / 3f;

    /// <summary>
    /// How much of each row's slide (sideways and towards the front) the table really makes: none, so a shake lifts and
    /// tilts the table but does not slide it. A table sliding with the rows carries the pile and pushes it with the plate
    /// it carries, and the snap back at the end carries nothing: every shake left the whole pile a unit nearer the front
    /// edge, a free stroke of the plate. The pushes on the pieces still drive the loosened pile towards the front.
    /// </summary>
    public float ShakeSlide;

    /// <summary>The shake button's meter.</summary>
    public Bell? BellObject;

    /// <summary>Shakes started; read by tests.</summary>
    public int ShakesRequested { get; private set; }

    /// <summary>Starts a shake unless one is running (a running one goes on, with whatever count was written last).</summary>
    public void VibrateMainBet()
    {
        if (vibroIsEnable) return;
        vibroSettings ??= new VibroSettings();
        if (Bet is { } bet)
        {
            startBetPosition = bet.Transform.Position;
            startRotation = bet.Transform.Rotation;
        }
        pausePlate = true;
        vibroIsEnable = true;
        ShakesRequested++;
        FeedbackStatistics.Current.ShakeStarted(giant: VibroCollisionCount == GiantShakeRows);
    }

    /// <summary>One row of a running shake per physics step.</summary>
    protected override void FixedUpdate()
    {
        if (vibroIsEnable) Vibrating(VibroCollisionCount);
    }

    /// <summary>One row of the running shake: a jolt of the table, or the closing row that puts it back; a push on every piece either way.</summary>
    public void Vibrating(int count)
    {
        vibroSettings ??= new VibroSettings();
        var giant = count == GiantShakeRows;
        var table = giant ? vibroSettings.vibroOffsetGiant : vibroSettings.vibroOffset;
        // What the last row's step drove into the table comes back on top before the next row moves it again.
        if (Bet is { } moved) buriedPieceLift.Apply(moved, machineBounds.TableTop, CoinsList, snapped: false);
        if (vibroCount < count && vibroCount < table.Length)
        {
            var row = table[vibroCount];
            var delta = giant ? new Vector3(row.X / 12f, row.Y / 8f, row.Z / 12f) : row / 15f;
            delta *= new Vector3(ShakeSlide, ShakeLift, ShakeSlide);
            if (Bet is { } bet)
            {
                var transform = bet.Transform;
                var position = transform.Position + delta;
                var rotation = transform.Rotation;
                if (vibroCount <= 5)
                {
                    position = TiltPivot + Vector3.Transform(position - TiltPivot, WorldTilt);
                    rotation = Quaternion.Normalize(WorldTilt * rotation * OwnTilt);
                }
                transform.SetPositionAndRotation(position, rotation);
            }
            vibroCount++;
        }
        else
        {
            vibroCount = 0;
            vibroIsEnable = false;
            if (Bet is { } bet)
            {
                // A snap, not a move: driven back in one step the table would strike everything on it at a hundred units a second.
                bet.Transform.SetPositionAndRotation(startBetPosition, startRotation);
                // The table's own body and those riding on it (plate, raisable wall) go back together.
                foreach (var body in bet.GetComponentsInChildren<Rigidbody>(includeInactive: true)) body.TeleportToTransform();
                buriedPieceLift.Apply(bet, machineBounds.TableTop, CoinsList, snapped: true);
            }
            pausePlate = false;
        }

        var push = new Vector3(0, 0, -1) * (count == ButtonShakeRows ? 8f : 3f);
        for (var i = 0; i < CoinsList.Count; i++)
            CoinsList[i].GetComponent<Rigidbody>()?.AddForce(push, ForceMode.Acceleration);
    }
}
