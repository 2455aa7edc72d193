using System.Numerics;

namespace CoinPusher.Engine.Rendering;

/// <summary>
/// A camera's projection onto its picture as it stood when taken (<see cref="Camera.ScreenProjection"/>): for projecting
/// many points in a row, as the screen UI's pass does, with the same answers as <see cref="Camera.WorldToScreenPoint"/>.
/// </summary>
public readonly struct ScreenProjection(Matrix4x4 view, Matrix4x4 projection, int width, int height)
{
    public Matrix4x4 View { get; } = view;
    public Matrix4x4 Projection { get; } = projection;
    public int Width { get; } = width;
    public int Height { get; } = height;

    /// <summary>A world point → screen pixels (origin bottom-left, y up) and its distance in front of the camera as z.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, View);
        var clip = Vector4.Transform(new Vector4(view, 1f), Projection);
        var w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f * Width, (clip.Y / w + 1f) * 0.5f * Height, view.Z);
    }
}
