using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Input;
using CoinPusher.Engine.Physics;
using CoinPusher.Engine.Platform;
using CoinPusher.Engine.Rendering;
using CoinPusher.Game.Progress;
using CoinPusher.Game.UI;

namespace CoinPusher.Game.Board;

/// <summary>
/// Turns a tap on the tap zone into a coin dropped from the drop anchor's height above the point tapped, paid from the
/// hand and limited by the tap bar: one slot per coin in a plate stroke, refilled when the plate is back at rest.
/// </summary>
public sealed class TapManager : Behaviour
{
    public const float RefillStep = 0.06f;

    private GameManager? gameManager;
    private CoinManager? coinManager;
    private ScoreManager? scoreManager;

    /// <summary>The drop anchor seen by the main camera: pixels, and its depth in front of the camera as z.</summary>
    public Vector3 firstScreenPosition;

    public Vector3 coinsPosition;
    public Quaternion coinsRotation = Quaternion.Identity;

    /// <summary>The drop anchor.</summary>
    public Transform? TargetFirstScreenTransform;

    /// <summary>The tap zone; its box collider's bounds accept taps.</summary>
    public Transform? TouchObjectTransform;

    /// <summary>Slots of the tap bar used in the current plate stroke.</summary>
    public int TapCount;

    public List<UIDrawTexture> TapCoinsBar = [];
    public Texture? EnableBarImage;
    public Texture? DisableBarImage;

    private Bounds bounds;

    protected override void Start()
    {
        gameManager = Require<GameManager>("GameManager not found!");
        coinManager = Require<CoinManager>("CoinManager not found!");
        scoreManager = Require<ScoreManager>("ScoreManager not found!");

        if (TargetFirstScreenTransform is { } anchor)
        {
            if (Camera.Main is { } camera) firstScreenPosition = camera.WorldToScreenPoint(anchor.Position);
            coinsPosition = anchor.Position;
            coinsRotation = anchor.Rotation;
        }
        else
        {
            Log.Error("TargetFirstScreenPosition is not assigned!");
        }
        TapCount = 0;
    }

    protected override void Update()
    {
        if (gameManager is not { gameMode: GameManager.GameMode.Playing }) return;
        // The frame's input of this runtime asked once rather than through the facade's look-up per question.
        var input = Runtime.Input;
        if (input.PrimaryDown)
        {
            ConvertTouchPoint(Input.MousePosition);
        }
        else if (input.Touches.Count > 0 && Input.GetTouch(0).Phase == TouchPhase.Began)
        {
            var touch = Input.GetTouch(0).Position;
            ConvertTouchPoint(new Vector3(touch.X, touch.Y, 0));
        }
    }

    /// <summary>A free slot in the tap bar.</summary>
    public bool HasFreeSlot => TapCount < TapCoinsBar.Count;

    /// <summary>One tap at a screen point (pixels, bottom-left origin): the path of every tap, the player's and the bot's.</summary>
    public void ConvertTouchPoint(Vector3 touchPosition)
    {
        if (gameManager is not { gameMode: GameManager.GameMode.Playing } board) return;
        if (Camera.Main is not { } camera) return;
        // A press outside the window (a drag released elsewhere, a second screen) is not a tap on the board.
        if (touchPosition.X < 0 || touchPosition.Y < 0 || touchPosition.X > camera.PixelWidth || touchPosition.Y > camera.PixelHeight) return;
        var dropX = camera.ScreenToWorldPoint(new Vector3(touchPosition.X, touchPosition.Y, firstScreenPosition.Z)).X;
        var ray = camera.ScreenPointToRay(touchPosition);

        if (TouchObjectTransform is { } zone)
        {
            if (zone.GameObject.GetComponent<BoxCollider>() is { } box) bounds = box.Bounds;
            else Log.Error("TouchObjectTransform collaidet is null!");
        }
        else
        {
            Log.Error("TouchObjectTransform is not assigned!");
        }
        if (!bounds.IntersectRay(ray, out _)) return;
        if (!HasFreeSlot) return;
        if (!Physics.Raycast(ray, out var hit)) return;

        board.SetTapZoneState(false);
        board.SetZeroWait();
        var dropZ = MathF.Max(hit.Point.Z, coinsPosition.Z);

        var n = scoreManager?.GetCoinsCount() ?? 0;
        if (n <= 0)
        {
            board.ShopAlertView();
            return;
        }
        TapBarViev();
        scoreManager!.SetPartyCoinsCount(-1);

        var coin = coinManager?.CreateCoin((int)CoinBase.CoinType.Normal, 0, 0, new Vector3(dropX, coinsPosition.Y, dropZ), coinsRotation);
        if (coin is null) return;
        board.AddCon(coin);
        RunStatistics.Current.CoinDropped();
    }

    /// <summary>Marks the next slot of the tap bar used.</summary>
    public void TapBarViev()
    {
        if (TapCount < TapCoinsBar.Count && TapCoinsBar[TapCount].UI_Data is { } data) data.Image = DisableBarImage;
        TapCount++;
    }

    /// <summary>Refills the tap bar from its last used slot backwards: one slot now, then one every <see cref="RefillStep"/> s while any is used.</summary>
    /// <remarks>
    /// PERF: a timed call rather than a timed sequence. The plate comes back at every stroke, and a sequence's state
    /// machine and handle were all a resting board's frames allocated.
    /// </remarks>
    public void RefillBar()
    {
        if (TapCount > 0) EnableTapBarImage(TapCount);
        Invoke(nameof(ContinueRefill), RefillStep);
    }

    private void ContinueRefill()
    {
        if (TapCount > 0) RefillBar();
    }

    /// <summary>Frees the slot at <paramref name="index"/> − 1.</summary>
    public void EnableTapBarImage(int index)
    {
        TapCount = index - 1;
        if (TapCount < 0) TapCount = 0;
        if (TapCount < TapCoinsBar.Count && TapCoinsBar[TapCount].UI_Data is { } data) data.Image = EnableBarImage;
    }
}
