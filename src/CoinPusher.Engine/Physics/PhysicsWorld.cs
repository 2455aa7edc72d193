using CoinPusher.Engine.Core;

namespace CoinPusher.Engine.Physics;

/// <summary>The rigid-body world of the runtime (placeholder until the physics adapter lands).</summary>
public sealed class PhysicsWorld : IDisposable
{
    internal PhysicsWorld(Runtime runtime, PhysicsSettings settings)
    {
        Runtime = runtime;
        Settings = settings;
    }

    internal Runtime Runtime { get; }
    public PhysicsSettings Settings { get; }
    public long StepCount { get; private set; }

    /// <summary>Advances the world by one fixed step.</summary>
    internal void Step(float dt) => StepCount++;

    /// <summary>Delivers the contact-began calls gathered in the last step, on the main thread.</summary>
    internal void DeliverContacts()
    {
    }

    public void Dispose()
    {
    }
}
