using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Hosting;
using CoinPusher.Engine.Physics;

namespace CoinPusher.Engine.Tests.Physics;

/// <summary>The pieces of a coin table for physics tests: the game's gravity, sizes and materials.</summary>
internal static class CoinTable
{
    public const float CoinDiameter = 1.65f;
    public const float CoinThickness = 0.2f;
    public const float CoinRestY = CoinThickness / 2f;
    public static readonly Vector3 Gravity = new(0, -30, 0);

    /// <summary>A running world with the game's gravity and a scene built by <paramref name="build"/>.</summary>
    public static HeadlessHost Start(
        Action build, int seed = 1, bool multiThreaded = false, bool flatCoinContacts = false, bool sleepAlone = true, bool reuseContacts = false,
        bool skipSweepMisses = true, bool compactPairTable = true, bool skipKnownSweeps = true, bool ccdOffWhenCarried = true)
    {
        var host = new HeadlessHost(new HostOptions
        {
            Seed = seed,
            Physics = new PhysicsSettings
            {
                Gravity = Gravity,
                MaxWorkers = multiThreaded ? 4 : 1,
                AwakeBodiesPerWorker = 0,
                FlatCoinContacts = flatCoinContacts,
                SleepAlone = sleepAlone,
                ReuseContacts = reuseContacts,
                SkipSweepMisses = skipSweepMisses,
                CompactPairTable = compactPairTable,
                SkipKnownSweeps = skipKnownSweeps,
                CcdOffWhenCarried = ccdOffWhenCarried,
            },
        });
        host.Runtime.Scenes.Register("PhysicsTest", _ => build());
        host.LoadScene("PhysicsTest");
        return host;
    }

    /// <summary>A static box one unit thick whose top face lies at <paramref name="topY"/>.</summary>
    public static GameObject Table(float width = 20f, float depth = 20f, float topY = 0f)
    {
        var table = new GameObject("Table");
        table.Transform.Position = new Vector3(0, topY - 0.5f, 0);
        table.AddComponent<BoxCollider>().Size = new Vector3(width, 1f, depth);
        return table;
    }

    /// <summary>A flat coin of mass 1 lying on its face (cylinder axis up).</summary>
    public static GameObject Coin(Vector3 position, Quaternion? rotation = null, string name = "Coin")
    {
        var coin = new GameObject(name);
        coin.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        coin.AddComponent<Rigidbody>();
        var collider = coin.AddComponent<CylinderCollider>();
        collider.Radius = CoinDiameter / 2f;
        collider.Height = CoinThickness;
        return coin;
    }

    /// <summary>A kinematic plate (box) driven along z by <see cref="Shuttle"/>.</summary>
    public static Shuttle Plate(Vector3 size, Vector3 start, float stroke, float period)
    {
        var plate = new GameObject("Plate");
        plate.Transform.Position = start;
        plate.AddComponent<Rigidbody>().IsKinematic = true;
        plate.AddComponent<BoxCollider>().Size = size;
        var shuttle = plate.AddComponent<Shuttle>();
        shuttle.Origin = start;
        shuttle.Stroke = stroke;
        shuttle.Period = period;
        return shuttle;
    }

    /// <summary>Positions of every running rigid body, in creation order of the given objects.</summary>
    public static Vector3[] Positions(IEnumerable<GameObject> objects) => [.. objects.Select(o => o.Transform.Position)];

    /// <summary>Moves its object back and forth along +z through its Transform, once per fixed step, as the game does.</summary>
    internal sealed class Shuttle : Behaviour
    {
        public Vector3 Origin;
        public float Stroke;
        public float Period;
        private int steps;

        public Vector3 Offset => new(0, 0, Stroke * 0.5f * (1f - MathF.Cos(2f * MathF.PI * steps * FrameClock.FixedStep / Period)));

        protected internal override void FixedUpdate()
        {
            steps++;
            Transform.Position = Origin + Offset;
        }
    }

    /// <summary>Records every contact-began call its object receives.</summary>
    internal sealed class ContactLog : Behaviour
    {
        public readonly List<Collision> Calls = [];
        public readonly List<long> Steps = [];
        public bool DestroyOther;

        public int CallsFrom(GameObject other) => Calls.Count(c => c.GameObject == other);

        public override string ToString() => $"{Name}: calls at steps [{string.Join(", ", Steps)}]";

        protected internal override void OnCollisionEnter(Collision collision)
        {
            Calls.Add(collision);
            Steps.Add(GameObject.Runtime.FixedStepCount);
            if (DestroyOther) GameObject.Destroy(collision.GameObject);
        }
    }
}
