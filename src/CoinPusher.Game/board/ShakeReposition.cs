using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Rendering;
using CoinPusher.Game.UI;

namespace CoinPusher.Game.Board;

/// <summary>Puts its object at the top-left corner of a screen element, as the UI camera sees it, at its own depth.</summary>
public sealed class ShakeReposition : Behaviour
{
    /// <summary>The object carrying the screen element.</summary>
    public GameObject? Target;

    protected override void Start()
    {
        if (UIManager.Live is not { } manager || manager.GetComponent<Camera>() is not { } camera) return;
        if (Target?.GetComponent<UIBase>() is not { } element) return;
        var corner = element.RectElement;
        // The inverse of the element's own mapping from the camera's screen point to its rectangle.
        var screen = new Vector3(corner.X + Screen.Width / 2, Screen.Height / 2 - corner.Y, camera.NearClip);
        var world = camera.ScreenToWorldPoint(screen);
        Transform.Position = new Vector3(world.X, world.Y, Transform.Position.Z);
    }
}
