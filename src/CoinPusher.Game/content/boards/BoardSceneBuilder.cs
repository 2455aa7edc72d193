using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Physics;
using CoinPusher.Engine.Rendering;
using CoinPusher.Game.Board;
using CoinPusher.Game.Content.Hud;
using CoinPusher.Game.Content.Prizes;
using CoinPusher.Game.Content.Shake;
using CoinPusher.Game.Content.Sound;
using CoinPusher.Game.Persistence;
using CoinPusher.Game.Prizes;
using CoinPusher.Game.Progress;

namespace CoinPusher.Game.Content.Boards;

/// <summary>
/// Every board scene: the machine, the managers of a board wired to it, the anchors, the piece templates and the
/// screen, dressed in the board's look. What a board adds for every board (a panel, a button, a sound) goes here, once.
/// Managers are made in the order their first activations need: the save/restore component before the board
/// controller, the controller before the components that look it up.
/// </summary>
internal static class BoardSceneBuilder
{
    public static void Build(Scene scene, GameLaunch launch, BoardTheme theme, IPieceLooks looks)
    {
        RunStatistics.Current.Board = scene.Name;
        var look = theme.CreateLook();
        var tuning = theme.Tuning;

        BoardHud.BuildProgress();
        CaptionScreen.Build();
        var screen = BoardScreen.Build();
        BoardScreen.BuildSaveProblemNotice();
        BoardSounds.Fill(new GameObject("SoundManager").AddComponent<SoundManager>());
        new GameObject("ReadWriteDataManager").AddComponent<ReadWriteDataManager>();

        var camera = BoardView.Build(tuning, look);
        var machine = BoardMachine.Build(look, tuning);
        look.Decorate(machine);

        var board = new GameObject("GameManager").AddComponent<GameManager>();
        board.gameType = theme.GameType;
        board.settings.SpeedPlateMove = tuning.PlateSpeed;
        board.wall.RootWall = machine.Wall;
        board.Bet = ShakeTable.Drive(machine.Cabinet);
        board.ShopAlert = screen.ShopAlert;
        board.TimerLabel = screen.TimerLabel;
        board.BellObject = ShakeButton.Build();
        board.targetObjects.Plate = machine.Plate;
        board.machineBounds = BoardMachine.Extent();
        new GameObject("StrayPieceSweep").AddComponent<StrayPieceSweep>();
        board.targetObjects.FirstLineCoinPosition = Anchor("FirstLineCoinPosition", tuning.FirstLineCoinPosition);
        board.targetObjects.SecondLineCoinPosition = Anchor("SecondLineCoinPosition", tuning.SecondLineCoinPosition);
        board.targetObjects.FirstPrizePosition = Anchor("FirstPrizePosition", tuning.FirstPrizePosition);
        board.targetObjects.FirstBonusPosition = Anchor("FirstBonusPosition", tuning.FirstBonusPosition, GameManager.FlatRotation);

        var factory = new GameObject("CoinManager").AddComponent<CoinManager>();
        factory.ExtraCoinPosition = Anchor("ExtraCoinPosition", tuning.ExtraCoinPosition, GameManager.FlatRotation);
        PieceTemplates.FillCoinFactory(factory, looks);

        var prizes = BuildPrizeManager(tuning, looks);
        BuildTaps(screen, tuning, look);
        BoardView.AimAtTapBar(camera, tuning, screen.TapBar[0]);
        var showcase = PrizeScreens.Build(prizes, screen, launch);
        Menus.BoardMenu.Build(showcase);
        if (launch.Autoplay) new GameObject("Autoplay").AddComponent<AutoplayBot>();
    }

    /// <summary>
    /// The prize component outlives its scene, but its templates, anchors and prize pieces belong to one board; a board
    /// that opens again replaces the one left over from the last visit, pieces and all. The collection is static and stays.
    /// </summary>
    private static PrizeManager BuildPrizeManager(BoardTuning tuning, IPieceLooks looks)
    {
        if (PrizeManager.Live is { } old) GameObject.Destroy(old.GameObject);

        var prizes = new GameObject("PrizeManager").AddComponent<PrizeManager>();
        prizes.PrizeGeneratePoint = Anchor("PrizeGeneratePoint", tuning.PrizeGeneratePoint);
        PieceTemplates.FillPrizes(prizes, looks);
        return prizes;
    }

    private static void BuildTaps(BoardScreen.Screen screen, BoardTuning tuning, BoardLook look)
    {
        var area = tuning.TapArea;
        var zone = new GameObject("TapZone");
        zone.Transform.Position = area.Center;
        var box = zone.AddComponent<BoxCollider>();
        box.Size = area.Size;
        // Only the box's bounds matter: it takes no part in the physics, so coins fall through it.
        box.Enabled = false;

        // What glows is what takes a tap: both lights cover the zone's box exactly.
        var glowMesh = MeshBuilder.Box(new Vector3(area.Size.X, 0.01f, area.Size.Z));
        var mark = new GameObject("Tap zone mark");
        mark.Transform.Position = area.Center;
        var markRenderer = mark.AddComponent<MeshRenderer>();
        markRenderer.Mesh = glowMesh;
        markRenderer.Material = look.TapMark;

        var highlight = new GameObject("TapZoneViewer");
        highlight.Transform.Position = area.Center + new Vector3(0, 0.01f, 0);
        var renderer = highlight.AddComponent<MeshRenderer>();
        renderer.Mesh = glowMesh;
        renderer.Material = look.Highlight;
        highlight.AddComponent<TapZoneViewer>().startpanel = screen.StartPanel;
        highlight.AddComponent<TapGlow>().Tint = look.GlowColor;

        var taps = new GameObject("TapManager").AddComponent<TapManager>();
        taps.TargetFirstScreenTransform = Anchor("TargetFirstScreenTransform", tuning.DropAnchor, GameManager.FlatRotation);
        taps.TouchObjectTransform = zone.Transform;
        taps.TapCoinsBar = screen.TapBar;
        taps.EnableBarImage = screen.FreeSlot;
        taps.DisableBarImage = screen.UsedSlot;
    }

    private static Transform Anchor(string name, Vector3 position, Quaternion? rotation = null)
    {
        var anchor = new GameObject(name);
        anchor.Transform.Position = position;
        anchor.Transform.Rotation = rotation ?? Quaternion.Identity;
        return anchor.Transform;
    }
}
