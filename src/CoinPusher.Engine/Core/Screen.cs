namespace CoinPusher.Engine.Core;

/// <summary>The logical screen of the current scene, in pixels.</summary>
public static class Screen
{
    /// <summary>The screen a run gets unless told otherwise: a phone held upright.</summary>
    public const int DefaultWidth = 540;

    public const int DefaultHeight = 960;

    public static int Width => Runtime.Current?.ScreenWidth ?? 0;
    public static int Height => Runtime.Current?.ScreenHeight ?? 0;
}
