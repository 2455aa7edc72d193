namespace CoinPusher.Engine.Core;

/// <summary>Turns a press on the screen into a click on the object whose collider lies under it.</summary>
internal static class ObjectPicking
{
    public static void DispatchClick(Runtime runtime)
    {
        // Filled in once cameras and ray casts exist.
    }
}
