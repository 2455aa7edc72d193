using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Rendering;
using CoinPusher.Game.Prizes;

namespace CoinPusher.Game.Content.Prizes;

/// <summary>
/// The prize-won view's camera: it looks the way the board's camera looks, from close enough that the copy of the
/// won piece stands large above the middle of the screen, and draws only the copy's layer over the board. The board's
/// camera leaves that layer out, so the copy never shows twice.
/// </summary>
internal sealed class PrizeViewCamera : Behaviour
{
    /// <summary>From the camera to the copy along the view.</summary>
    public float Distance = 10f;

    /// <summary>Where the copy appears: a fraction of the half-height above the screen's centre.</summary>
    public float Height = 0.18f;

    public int Layer;

    private Camera? own;

    protected override void Awake() => own = GetComponent<Camera>();

    protected override void OnEnable()
    {
        if (own is null || Camera.Main is not { } board || board == own) return;
        board.CullingMask &= ~(1 << Layer);
        own.FieldOfView = board.FieldOfView;
        var rotation = board.Transform.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var lift = Height * MathF.Tan(own.FieldOfView * (MathF.PI / 360f)) * Distance;
        Transform.Rotation = rotation;
        Transform.Position = PrizeCollectView.CopyPosition - forward * Distance - up * lift;
    }
}
