using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Rendering;
using CoinPusher.Game.UI;

namespace CoinPusher.Game.Content.Boards;

/// <summary>
/// On a screen narrower than the layout the widened view has height to spare, and the head-up display's bottom row
/// does not sit at the bottom: once the tap bar has been laid out, the camera tilts until the table's front edge sits
/// just above it, as it does on a phone-shaped screen.
/// </summary>
internal sealed class FrontEdgeAim : Behaviour
{
    /// <summary>The tap bar's first slot: where the bottom row of the display ended up.</summary>
    public UIBase? TapBar;

    public Vector3 FrontEdge;

    /// <summary>The camera's look-at point as tuned for the layout's shape; the aim slides it along z.</summary>
    public Vector3 Target;

    /// <summary>Gap between the front edge and the tap bar, as a share of the screen's height.</summary>
    public float Margin = 0.02f;

    private int frames;

    protected override void Update()
    {
        // The bar's rectangle is known after its first drawing pass.
        if (++frames < 2) return;
        Enabled = false;
        if (TapBar is null || GetComponent<Camera>() is not { } camera) return;
        var barTop = TapBar.RectElement.Y;
        if (!(barTop > 0 && barTop < Screen.Height)) return;

        // Screen points from the camera count up from the bottom; looking nearer the front edge raises it on screen.
        var wanted = Screen.Height - barTop + Margin * Screen.Height;
        float near = Target.Z - 15f, far = Target.Z + 15f;
        for (var i = 0; i < 24; i++)
        {
            var middle = (near + far) / 2;
            camera.LookAt(Target with { Z = middle });
            if (camera.WorldToScreenPoint(FrontEdge).Y < wanted) far = middle;
            else near = middle;
        }
        camera.LookAt(Target with { Z = (near + far) / 2 });
    }
}
