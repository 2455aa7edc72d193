using System.Numerics;

namespace CoinPusher.Engine.Hosting;

/// <summary>
/// Where the logical screen sits inside the window: scaled uniformly to fit, centred, with bars on the two spare sides.
/// The window host fits the frame this way and maps pointer positions back through the same box.
/// </summary>
public readonly record struct WindowLetterbox(float OffsetX, float OffsetY, float Scale, int LogicalWidth, int LogicalHeight)
{
    /// <summary>The box that fits a logical screen into a window; offsets are whole pixels so an unscaled frame stays sharp.</summary>
    public static WindowLetterbox Fit(int windowWidth, int windowHeight, int logicalWidth, int logicalHeight)
    {
        logicalWidth = Math.Max(1, logicalWidth);
        logicalHeight = Math.Max(1, logicalHeight);
        var scale = MathF.Min(Math.Max(1, windowWidth) / (float)logicalWidth, Math.Max(1, windowHeight) / (float)logicalHeight);
        var offsetX = MathF.Floor((windowWidth - logicalWidth * scale) * 0.5f);
        var offsetY = MathF.Floor((windowHeight - logicalHeight * scale) * 0.5f);
        return new WindowLetterbox(offsetX, offsetY, scale, logicalWidth, logicalHeight);
    }

    /// <summary>The picture's width and height in window pixels.</summary>
    public Vector2 Size => new(LogicalWidth * Scale, LogicalHeight * Scale);

    /// <summary>
    /// A window point (origin top-left, y down) in logical pixels with the origin at the bottom-left, y up, as the game
    /// reads the pointer. Points over the bars land outside the logical screen.
    /// </summary>
    public Vector2 ToLogical(Vector2 windowPoint)
    {
        var x = (windowPoint.X - OffsetX) / Scale;
        var yDown = (windowPoint.Y - OffsetY) / Scale;
        return new Vector2(x, LogicalHeight - yDown);
    }
}
