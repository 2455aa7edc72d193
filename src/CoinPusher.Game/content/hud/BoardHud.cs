using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Gui;
using CoinPusher.Engine.Rendering;
using CoinPusher.Game.Progress;
using CoinPusher.Game.Services;
using CoinPusher.Game.UI;
using static CoinPusher.Game.Content.ScreenElements;

namespace CoinPusher.Game.Content.Hud;

/// <summary>
/// The head-up display of a 540 × 960 layout: coins in hand, level and score along the top with the level bar under them,
/// the countdown to the next free coin at the bottom. An object at UI-camera world (x, −y) puts an element's top-left
/// corner at layout pixel (x, y); smaller z is drawn on top.
/// </summary>
internal static class BoardHud
{
    public static readonly Vector2 TargetResolution = new(540, 960);

    /// <summary>The progress labels of the board; made once and kept across scene loads, like the progress itself.</summary>
    public static ScoreManager BuildProgress()
    {
        if (ScoreManager.Live is { } existing)
        {
            // The scenes around the boards hide the progress; a board shows it again.
            existing.GameObject.SetActive(true);
            return existing;
        }

        GameServices.Ensure();

        var root = new GameObject("Progress");
        root.SetActive(false);
        var score = root.AddComponent<ScoreManager>();
        Image("Top panel", new Vector3(0, 0, 30), HudArt.TopPanel(540, 118), root);
        Image("Coin icon", new Vector3(26, -22, 20), HudArt.CoinIcon(48), root);
        score.CoinsCount = Label("Coins", new Vector3(82, -20, 10), new Vector2(120, 52), HudArt.Numbers(36, TextAnchor.MiddleLeft), root);
        Image("Level badge", new Vector3(235, -10, 20), HudArt.LevelBadge(70), root);
        score.Level = Label("Level", new Vector3(235, -10, 10), new Vector2(70, 70), HudArt.Numbers(30, TextAnchor.MiddleCenter), root);
        score.Score = Label("Score", new Vector3(320, -20, 10), new Vector2(196, 52), HudArt.Numbers(30, TextAnchor.MiddleRight), root);
        Image("Bar track", new Vector3(24, -84, 20), HudArt.BarTrack(492, 16), root);
        score.ScoreTexture = Image("Bar", new Vector3(24, -84, 15), HudArt.BarFill(546, 16), root);
        // The bar fill is 546 wide so that 0.9 of it spans the 492-pixel track at the level's threshold.
        root.SetActive(true);
        GameObject.DontDestroyOnLoad(root);
        return score;
    }

    /// <summary>The screen of this scene: UI camera, manager and the countdown panel at the bottom.</summary>
    public static UILabel BuildScreen()
    {
        var cameraObject = new GameObject("UI Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.Projection = CameraProjection.Orthographic;
        camera.OrthographicSize = TargetResolution.Y / 2;
        camera.ClearFlags = CameraClearFlags.Nothing;
        camera.CullingMask = 0;
        camera.Depth = 10;
        cameraObject.AddComponent<UICamera>();
        cameraObject.AddComponent<UIManager>().TargetResolution = TargetResolution;

        var bottom = new GameObject("Bottom panel");
        bottom.AddComponent<UIPanel>().consideYReposition = UIPanel.ConsideYReposition.Down;
        Image("Countdown panel", new Vector3(150, -884, 30), HudArt.BottomPanel(240, 64), bottom);
        Image("Countdown coin", new Vector3(168, -894, 20), HudArt.CoinIcon(44), bottom);
        var caption = Label("Countdown caption", new Vector3(220, -892, 10), new Vector2(110, 48), HudArt.Numbers(20, TextAnchor.MiddleLeft), bottom);
        LocalisedText.Bind(caption, "CountdownCaption", "next in");
        return Label("Countdown", new Vector3(318, -892, 10), new Vector2(60, 48), HudArt.Numbers(30, TextAnchor.MiddleRight), bottom);
    }
}
