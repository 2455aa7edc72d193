using CoinPusher.Engine.Core;

namespace CoinPusher.Game;

/// <summary>
/// State that lasts exactly one run of the game and belongs to no scene (the ad networks, the store, the menus' flags):
/// one <typeparamref name="T"/> per runtime, made at first use, so a new run starts fresh and runs side by side keep their own.
/// </summary>
internal static class PerRun<T> where T : class, new()
{
    private static readonly AsyncLocal<T?> WithoutRuntime = new();

    /// <summary>The running game's value; outside a run, one per flow of control.</summary>
    public static T Value
    {
        get
        {
            if (Runtime.Current is { } runtime) return runtime.Local<T>();
            return WithoutRuntime.Value ??= new T();
        }
    }
}
