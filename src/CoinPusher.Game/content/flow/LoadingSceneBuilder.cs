/*
 * Puts three coin icons and a localised "Loading…" text on the common flow screen, then adds
 * AsyncLevelLoad to its root, the component that moves on to the next scene.
 */
using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Game.Content.Hud;
using CoinPusher.Game.Content.Menus;
using CoinPusher.Game.Scenes;
using static CoinPusher.Game.Content.ScreenElements;

namespace CoinPusher.Game.Content.Flow;

/// <summary>"LoadGame": a loading screen that opens the board selection after 1 second.</summary>
public static class LoadingSceneBuilder
{
    public static void Build(Scene scene)
    {
        var root = FlowScreen.Build("Loading screen");
        // The icons step 90 units from x = 150, giving 150, 240 and 330.
        for (var i = 0; i < 3; i++) Image(string.Concat("Loading coin ", i.ToString(System.Globalization.CultureInfo.InvariantCulture)), new Vector3(150 + i * 90, -380, 40), HudArt.CoinIcon(60), root);
        LocalisedText.Bind(Label("Loading text", new Vector3(20, -470, 20), new Vector2(500, 70), MenuArt.Text(40), root), "LoadingScreen", "Loading…");
        root.AddComponent<AsyncLevelLoad>();
    }
}
