namespace CoinPusher.Engine.Core;

/// <summary>Turns a press on the screen into a click on the object whose collider lies under it, seen through the main camera.</summary>
internal static class ObjectPicking
{
    public static void DispatchClick(Runtime runtime)
    {
        if (!runtime.Input.PrimaryDown) return;
        var camera = runtime.RenderWorld.MainCamera;
        if (camera is null) return;
        var ray = camera.ScreenPointToRay(runtime.Input.Frame.PointerPosition);
        if (!runtime.Physics.Raycast(ray, out var hit, float.PositiveInfinity, ~0, hitTriggers: true)) return;
        runtime.Lifecycle.DispatchMouseDown(hit.Collider.GameObject);
    }
}
