using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Physics;
using CoinPusher.Engine.Rendering;
using CoinPusher.Game.Content.Hud;

namespace CoinPusher.Game.Content.Demo;

/// <summary>
/// A small table to try the window with: a pusher plate sliding under a roof, a pile of gold coins, coins dropped where
/// the player clicks, the front edge paying out and the open front corners losing coins, and the progress on screen.
/// The player looks from the front edge (low z) towards the back.
/// </summary>
public static class DemoSceneBuilder
{
    public const int DefaultStartingCoins = 30;

    private const float TableWidth = 9f;
    private const float FrontEdgeZ = -6f;
    private const float BackZ = 9f;

    public static void Build(Scene scene, GameLaunch launch, int startingCoins = DefaultStartingCoins)
    {
        RunStatistics.Current.Board = scene.Name;
        Physics.Gravity = new Vector3(0, -30, 0);
        var art = new DemoArt();

        var score = BoardHud.BuildProgress();
        var countdown = BoardHud.BuildScreen();
        new GameObject("Regeneration").AddComponent<DemoRegeneration>().Countdown = countdown;

        BuildView();
        BuildTable(art);
        var coin = BuildCoinTemplate(art);
        LayPile(coin, startingCoins);

        var dropper = new GameObject("Coin dropper").AddComponent<DemoCoinDropper>();
        dropper.CoinTemplate = coin;
        dropper.Autoplay = launch.Autoplay;
        if (score.GetCoinsCount() == 0 && score.GetCurCount() == 0) score.SetScoreLoadData(null);
    }

    private static void BuildView()
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 52f;
        camera.BackgroundColor = Color.FromRgb(0xDDF1FF);
        camera.Transform.Position = new Vector3(0, 13.5f, -16.5f);
        camera.LookAt(new Vector3(0, -0.5f, 0.8f));

        var light = new GameObject("Sun").AddComponent<Light>();
        light.Color = Color.FromRgb(0xFFF4E0);
        light.Intensity = 1.1f;
        light.Transform.Rotation = ViewMath.LookRotation(Vector3.Normalize(new Vector3(-0.25f, -1f, 0.55f)), Vector3.UnitZ);
        Runtime.Current!.RenderWorld.AmbientColor = new Color(0.42f, 0.46f, 0.52f);
    }

    private static void BuildTable(DemoArt art)
    {
        var depth = BackZ - FrontEdgeZ;
        Solid("Table", new Vector3(0, -0.5f, (FrontEdgeZ + BackZ) / 2), new Vector3(TableWidth, 1f, depth), art.Table, art);
        Solid("Backdrop", new Vector3(0, 3f, BackZ + 1.5f), new Vector3(30f, 12f, 1f), art.Backdrop, art);
        Solid("Back wall", new Vector3(0, 1.5f, BackZ + 0.25f), new Vector3(TableWidth, 3f, 0.5f), art.Trim, art);
        // The roof over the back of the plate scrapes coins off its top as it slides back.
        Solid("Roof", new Vector3(0, 2.2f, 7.9f), new Vector3(TableWidth, 1.6f, 2.6f), art.Trim, art);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The side walls stop short of the front, so coins can also slide off the front corners and be lost.
            Solid(side < 0 ? "Left wall" : "Right wall", new Vector3(side * (TableWidth / 2 + 0.25f), 1f, 2.5f), new Vector3(0.5f, 2f, 13f), art.Trim, art);
        }

        var plate = Solid("Pusher plate", new Vector3(0, 0.61f, 6.5f), new Vector3(TableWidth - 0.1f, 1.2f, 5f), art.Plate, art);
        plate.AddComponent<Rigidbody>().IsKinematic = true;
        plate.AddComponent<DemoPusher>().BackPosition = plate.Transform.Position;

        Zone("Win zone", new Vector3(0, -3f, FrontEdgeZ - 2f), new Vector3(TableWidth + 4f, 2f, 3.5f), wins: true);
        Zone("Left loss zone", new Vector3(-TableWidth / 2 - 2f, -3f, 1f), new Vector3(3.5f, 2f, 20f), wins: false);
        Zone("Right loss zone", new Vector3(TableWidth / 2 + 2f, -3f, 1f), new Vector3(3.5f, 2f, 20f), wins: false);
        Zone("Floor", new Vector3(0, -8f, 0), new Vector3(60f, 1f, 60f), wins: false);
    }

    private static GameObject BuildCoinTemplate(DemoArt art)
    {
        var shelf = new GameObject("Templates");
        shelf.SetActive(false);
        var coin = new GameObject("Coin");
        coin.Transform.SetParent(shelf.Transform);
        coin.AddComponent<MeshRenderer>().Mesh = art.Coin;
        coin.GetComponent<MeshRenderer>()!.Material = art.Gold;
        coin.AddComponent<Rigidbody>().Mass = 1f;
        var collider = coin.AddComponent<CylinderCollider>();
        collider.Radius = DemoArt.CoinRadius;
        collider.Height = DemoArt.CoinThickness;
        coin.AddComponent<DemoCoin>();
        return coin;
    }

    /// <summary>Coins in a grid in front of the plate, in layers when there are more than one layer holds.</summary>
    private static void LayPile(GameObject coin, int count)
    {
        const int columns = 5, rows = 6;
        for (var i = 0; i < count; i++)
        {
            var layer = i / (columns * rows);
            var row = i / columns % rows;
            var column = i % columns;
            var position = new Vector3(-3.4f + column * 1.7f + (row % 2) * 0.3f, 0.1f + layer * 0.21f, -4.6f + row * 1.7f);
            GameObject.Instantiate(coin, position, Quaternion.Identity);
        }
    }

    private static GameObject Solid(string name, Vector3 position, Vector3 size, Material material, DemoArt art)
    {
        var solid = new GameObject(name);
        solid.Transform.Position = position;
        solid.Transform.LocalScale = size;
        var renderer = solid.AddComponent<MeshRenderer>();
        renderer.Mesh = art.Box;
        renderer.Material = material;
        solid.AddComponent<BoxCollider>().Size = Vector3.One;
        return solid;
    }

    private static void Zone(string name, Vector3 position, Vector3 size, bool wins)
    {
        var zone = new GameObject(name);
        zone.Transform.Position = position;
        var collider = zone.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.IsTrigger = true;
        zone.AddComponent<DemoZone>().WinsCoins = wins;
    }
}
