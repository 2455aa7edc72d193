using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Rendering;

namespace CoinPusher.Game.Content.Boards;

/// <summary>The board's camera and light: the player's seat over the front edge, warm light from above and in front.</summary>
internal static class BoardView
{
    public static Camera Build(BoardTuning tuning, BoardLook look)
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = tuning.FieldOfView;
        camera.BackgroundColor = look.Sky;
        camera.Transform.Position = tuning.CameraPosition;
        camera.LookAt(tuning.CameraTarget);

        var light = new GameObject("Sun").AddComponent<Light>();
        light.Color = look.SunColor;
        light.Intensity = 1.1f;
        light.Transform.Rotation = ViewMath.LookRotation(Vector3.Normalize(new Vector3(-0.25f, -1f, 0.55f)), Vector3.UnitZ);
        Runtime.Current!.RenderWorld.AmbientColor = look.Ambient;
        return camera;
    }
}
