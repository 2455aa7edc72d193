/*
 * Checks that a scripted mouse press travels from a screen position through the main camera to the
 * collider under it. The world point to hit is projected to the screen first, so the test does not
 * depend on the window size.
 */
using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Physics;
using CoinPusher.Engine.Rendering;
using Xunit;

namespace CoinPusher.Engine.Tests.Core;

public sealed class ObjectPickingTests
{
    private sealed class ClickCounter : Behaviour
    {
        public int Clicks;
        protected internal override void OnMouseDown() => Clicks++;
    }

    [Fact]
    public void A_press_over_a_collider_seen_through_the_main_camera_clicks_its_object_only()
    {
        Camera camera = null!;
        ClickCounter near = null!, far = null!;
        using var host = TestWorld.Start(_ =>
        {
            camera = new GameObject("Camera").AddComponent<Camera>();
            camera.IsMain = true;
            camera.Transform.Position = new Vector3(0, 10, -10);
            camera.LookAt(Vector3.Zero);

            near = Button("Near", new Vector3(-3, 0, 0));
            far = Button("Far", new Vector3(3, 0, 0));
        });
        host.RunFrame();

        var onNear = camera.WorldToScreenPoint(new Vector3(-3, 0.5f, 0));
        // The first click lands on Near; the second, close to the screen's corner, is over neither
        // button and must count for none.
        host.Script.Click(new Vector2(onNear.X, onNear.Y)).Click(new Vector2(5, 5));
        // Gives the script enough frames to play both clicks.
        host.RunFrames(4);

        Assert.Equal((1, 0), (near.Clicks, far.Clicks));
    }

    /// <summary>
    /// The collider is what the press hits; the counter on the same object receives the click.
    /// </summary>
    private static ClickCounter Button(string name, Vector3 position)
    {
        var gameObject = new GameObject(name);
        gameObject.Transform.Position = position;
        gameObject.AddComponent<BoxCollider>().Size = Vector3.One;
        return gameObject.AddComponent<ClickCounter>();
    }
}
