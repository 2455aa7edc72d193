using CoinPusher.Engine.Core;

namespace CoinPusher.Engine.Hosting;

/// <summary>What the application needs of a host, windowed or headless.</summary>
public interface IGameHost : IDisposable
{
    Runtime Runtime { get; }

    /// <summary>Builds a scene now and replaces the active one; false (logged) for an unknown name.</summary>
    bool LoadScene(string name);

    /// <summary>Runs frames until the game quits, the window closes or the time limit of the options is reached.</summary>
    void Run();
}
