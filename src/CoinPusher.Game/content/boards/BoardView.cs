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
        camera.FieldOfView = FieldOfViewFor(tuning.FieldOfView, camera.Aspect);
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

    /// <summary>On screens narrower than the layout, tilts the camera once the display is laid out (see <see cref="FrontEdgeAim"/>).</summary>
    public static void AimAtTapBar(Camera camera, BoardTuning tuning, UI.UIBase tapBar)
    {
        if (camera.Aspect >= LayoutAspect) return;
        var aim = camera.GameObject.AddComponent<FrontEdgeAim>();
        aim.TapBar = tapBar;
        aim.FrontEdge = new Vector3(0, 0, BoardMachine.FrontZ);
        aim.Target = tuning.CameraTarget;
    }

    /// <summary>The layout's shape, 9 : 16: the field of view is set for it.</summary>
    public const float LayoutAspect = 9f / 16f;

    /// <summary>
    /// The vertical field of view for a screen of <paramref name="aspect"/>: as set on screens as wide as the layout or
    /// wider; widened on narrower screens so the table's width still fits and nothing at the sides is cut off.
    /// </summary>
    public static float FieldOfViewFor(float fieldOfView, float aspect)
    {
        if (aspect >= LayoutAspect) return fieldOfView;
        var halfHeight = MathF.Tan(fieldOfView * MathF.PI / 360f) * LayoutAspect / aspect;
        return MathF.Atan(halfHeight) * 360f / MathF.PI;
    }
}
