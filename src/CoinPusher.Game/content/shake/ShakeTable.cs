using CoinPusher.Engine.Core;
using CoinPusher.Engine.Physics;

namespace CoinPusher.Game.Content.Shake;

/// <summary>
/// Makes the machine's cabinet (the table with its walls and roof; plate and raisable wall ride on it) a kinematic body
/// driven by velocity, as the plate is, so that when a shake moves it the pieces lying on it are carried and jolted
/// instead of being left hanging in a table that teleported.
/// </summary>
internal static class ShakeTable
{
    public static GameObject Drive(GameObject cabinet)
    {
        if (cabinet.GetComponent<Rigidbody>() is null)
        {
            var body = cabinet.AddComponent<Rigidbody>();
            body.IsKinematic = true;
        }
        return cabinet;
    }
}
