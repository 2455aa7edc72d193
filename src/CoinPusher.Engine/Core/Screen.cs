namespace CoinPusher.Engine.Core;

/// <summary>The logical screen of the current scene, in pixels.</summary>
public static class Screen
{
    public static int Width => Runtime.Current?.ScreenWidth ?? 0;
    public static int Height => Runtime.Current?.ScreenHeight ?? 0;
}
