/*
 * Sets up the small UI scene that the tests in this namespace share. Start registers and loads a
 * scene that makes the camera, then the optional manager, then calls the test's build callback, so
 * elements are created when both exist. It runs no frame itself, and the caller disposes the host.
 */
using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Hosting;
using CoinPusher.Engine.Rendering;
using CoinPusher.Game.UI;

namespace CoinPusher.Game.Tests.UI;

/// <summary>A headless screen of a given size with a UI camera and manager; the test adds its elements.</summary>
internal static class UiScene
{
    public static HeadlessHost Start(int width, int height, Action build, float targetWidth = 540, float targetHeight = 960, bool withManager = true)
    {
        var host = new HeadlessHost(new HostOptions { Seed = 5, ScreenWidth = width, ScreenHeight = height });
        host.Runtime.Scenes.Register("Ui", _ =>
        {
            var cameraObject = new GameObject("UI Camera");
            var camera = cameraObject.AddComponent<Camera>();
            camera.Projection = CameraProjection.Orthographic;
            // Half the layout height, so one unit matches one layout pixel.
            camera.OrthographicSize = targetHeight / 2;
            camera.ClearFlags = CameraClearFlags.DepthOnly;
            cameraObject.AddComponent<UICamera>();
            if (withManager) cameraObject.AddComponent<UIManager>().TargetResolution = new Vector2(targetWidth, targetHeight);
            build();
        });
        host.LoadScene("Ui");
        return host;
    }

    public static T Element<T>(string name, Vector3 position, Vector2? manualSize = null, Transform? parent = null) where T : UIBase, new()
    {
        var gameObject = new GameObject(name);
        // The position is set after parenting and so counts from the parent.
        if (parent is not null) gameObject.Transform.SetParent(parent, worldPositionStays: false);
        gameObject.Transform.LocalPosition = position;
        var element = gameObject.AddComponent<T>();
        if (manualSize is { } size)
        {
            element.rectIdentification = UIBase.RectIdentification.Manual;
            element.UI_Data!.ManualSize = size;
        }
        return element;
    }

    /// <summary>
    /// Each call makes a new texture, so tests can tell images apart by reference.
    /// </summary>
    public static Texture Image(int width, int height) => new(width, height, "test image");
}
