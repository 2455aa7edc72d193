namespace CoinPusher.Engine.Rendering;

public enum CameraProjection
{
    /// <summary>Things further away look smaller; <see cref="Camera.FieldOfView"/> sets the view.</summary>
    Perspective,

    /// <summary>Parallel view; <see cref="Camera.OrthographicSize"/> sets half the view height in world units.</summary>
    Orthographic,
}

/// <summary>What a camera does to its picture before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Fill with <see cref="Camera.BackgroundColor"/> and clear depth.</summary>
    SolidColor,

    /// <summary>Keep the colours drawn by earlier cameras, clear depth only (overlays).</summary>
    DepthOnly,

    /// <summary>Clear nothing.</summary>
    Nothing,
}
