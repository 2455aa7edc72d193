using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Physics;
using CoinPusher.Engine.Rendering;
using CoinPusher.Game.Board;
using CoinPusher.Game.Content.Art;
using CoinPusher.Game.Content.Demo;
using CoinPusher.Game.Persistence;
using CoinPusher.Game.Prizes;
using CoinPusher.Game.Progress;

namespace CoinPusher.Game.Content.Ice;

/// <summary>
/// The "IceGame" board: the machine, the managers of a board wired to it, the anchors, the piece templates and the
/// screen. Managers are made in the order their first activations need: the save/restore component before the board
/// controller, the controller before the components that look it up.
/// </summary>
public static class IceGameSceneBuilder
{
    public const string SceneName = "IceGame";

    /// <summary>Plate speed on this table, in units per second: a stroke of 7.5 takes one second each way.</summary>
    public const float PlateSpeed = 7.5f;

    /// <summary>Height from which tapped coins drop, and the nearest depth they may drop at.</summary>
    public static readonly Vector3 DropAnchor = new(0, 6f, 12.5f);

    /// <summary>The area of the tap zone: over the front of the plate and the table just before it.</summary>
    public static readonly Bounds TapArea = Bounds.FromMinMax(new Vector3(-5.6f, 0f, 12.5f), new Vector3(5.6f, 1.4f, IceTable.RoofFrontZ));

    public static void Build(Scene scene, GameLaunch launch, IPieceLooks? looks = null)
    {
        RunStatistics.Current.Board = scene.Name;
        var boardArt = new IceBoardArt();
        looks ??= new IceBoardLooks(boardArt);
        var art = new IceArt(boardArt);

        DemoHudBuilder.BuildProgress();
        if (InfoViewManager.instance is not { IsAlive: true }) new GameObject("InfoViewManager").AddComponent<InfoViewManager>();
        var screen = IceBoardHud.Build();
        IceBoardHud.BuildSaveProblemNotice();
        new GameObject("SoundManager").AddComponent<SoundManager>();
        new GameObject("ReadWriteDataManager").AddComponent<ReadWriteDataManager>();

        BuildView();
        var machine = IceTable.Build(art);

        var board = new GameObject("GameManager").AddComponent<GameManager>();
        board.gameType = GameManager.GameType.icetype;
        // A slower plate than the default shoves the pile in sheets instead of flinging the front rows off at once.
        board.settings.SpeedPlateMove = PlateSpeed;
        board.wall.RootWall = machine.Wall;
        board.Bet = machine.Table;
        board.ShopAlert = screen.ShopAlert;
        board.TimerLabel = screen.TimerLabel;
        board.BellObject = new GameObject("Bell").AddComponent<Bell>();
        board.targetObjects.Plate = machine.Plate;
        board.machineBounds = IceTable.Extent();
        new GameObject("StrayPieceSweep").AddComponent<StrayPieceSweep>();
        board.targetObjects.FirstLineCoinPosition = Anchor("FirstLineCoinPosition", new Vector3(-1.75f, 0.11f, 3f));
        board.targetObjects.SecondLineCoinPosition = Anchor("SecondLineCoinPosition", new Vector3(-4.375f, 0.11f, 11.5f));
        board.targetObjects.FirstPrizePosition = Anchor("FirstPrizePosition", new Vector3(3.9f, 0.6f, 2.2f));
        board.targetObjects.FirstBonusPosition = Anchor("FirstBonusPosition", new Vector3(-3.9f, 0.11f, 2.2f), GameManager.FlatRotation);

        var factory = new GameObject("CoinManager").AddComponent<CoinManager>();
        factory.ExtraCoinPosition = Anchor("ExtraCoinPosition", new Vector3(-2f, 6f, 16.5f), GameManager.FlatRotation);
        IceTemplates.FillCoinFactory(factory, looks);

        BuildPrizeManager(looks);
        BuildTaps(screen, art);
        if (launch.Autoplay) new GameObject("Autoplay").AddComponent<AutoplayBot>();
    }

    /// <summary>
    /// The prize component outlives its scene, but its templates, anchors and prize pieces belong to one board; a board
    /// that opens again replaces the one left over from the last visit, pieces and all. The collection is static and stays.
    /// </summary>
    private static void BuildPrizeManager(IPieceLooks looks)
    {
        if (PrizeManager.Live is { } old) GameObject.Destroy(old.GameObject);

        var view = new GameObject("PrizeCollectView");
        var collectView = view.AddComponent<PrizeCollectView>();
        view.SetActive(false);

        var prizes = new GameObject("PrizeManager").AddComponent<PrizeManager>();
        prizes.PrizeGeneratePoint = Anchor("PrizeGeneratePoint", new Vector3(0, 7f, 15.5f));
        prizes.CollectView = collectView;
        IceTemplates.FillPrizes(prizes, looks);
    }

    private static void BuildTaps(IceBoardHud.Screen screen, IceArt art)
    {
        var zone = new GameObject("TapZone");
        zone.Transform.Position = TapArea.Center;
        var box = zone.AddComponent<BoxCollider>();
        box.Size = TapArea.Size;
        // Only the box's bounds matter: it takes no part in the physics, so coins fall through it.
        box.Enabled = false;

        var highlight = new GameObject("TapZoneViewer");
        highlight.Transform.Position = new Vector3(TapArea.Center.X, IceTable.PlateHeight + 0.05f, TapArea.Center.Z);
        var renderer = highlight.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshBuilder.Box(new Vector3(TapArea.Size.X, 0.02f, TapArea.Size.Z));
        renderer.Material = art.Highlight;
        highlight.AddComponent<TapZoneViewer>().startpanel = screen.StartPanel;

        var taps = new GameObject("TapManager").AddComponent<TapManager>();
        taps.TargetFirstScreenTransform = Anchor("TargetFirstScreenTransform", DropAnchor, GameManager.FlatRotation);
        taps.TouchObjectTransform = zone.Transform;
        taps.TapCoinsBar = screen.TapBar;
        taps.EnableBarImage = screen.FreeSlot;
        taps.DisableBarImage = screen.UsedSlot;
    }

    private static void BuildView()
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 50f;
        camera.BackgroundColor = Color.FromRgb(0xDDF1FF);
        camera.Transform.Position = new Vector3(0, 23f, -14f);
        camera.LookAt(new Vector3(0, -1f, 5f));

        var light = new GameObject("Sun").AddComponent<Light>();
        light.Color = Color.FromRgb(0xF0F6FF);
        light.Intensity = 1.1f;
        light.Transform.Rotation = ViewMath.LookRotation(Vector3.Normalize(new Vector3(-0.25f, -1f, 0.55f)), Vector3.UnitZ);
        Runtime.Current!.RenderWorld.AmbientColor = new Color(0.44f, 0.48f, 0.55f);
    }

    private static Transform Anchor(string name, Vector3 position, Quaternion? rotation = null)
    {
        var anchor = new GameObject(name);
        anchor.Transform.Position = position;
        anchor.Transform.Rotation = rotation ?? Quaternion.Identity;
        return anchor.Transform;
    }
}
