/*
 * Builds the splash scene by hanging a coin image, a title and a tagline on one flow-screen root.
 * The title's text is set directly through TextIdent, while the tagline is bound to a localisation
 * key. SplahScene goes on the root last, after all the elements exist.
 */
using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Game.Content.Hud;
using CoinPusher.Game.Content.Menus;
using CoinPusher.Game.Localisation;
using CoinPusher.Game.Scenes;
using static CoinPusher.Game.Content.ScreenElements;

namespace CoinPusher.Game.Content.Flow;

/// <summary>The first scene of a run: the game's name over a big gold coin; it opens "LoadGame" after 2.5 seconds.</summary>
public static class SplashSceneBuilder
{
    public static void Build(Scene scene)
    {
        var root = FlowScreen.Build("Splash screen");
        // At 240 wide, a left edge of 150 centres the coin on a 540-wide layout.
        Image("Splash coin", new Vector3(150, -250, 40), HudArt.CoinIcon(240), root);
        var title = Label("Title", new Vector3(20, -520, 20), new Vector2(500, 90), MenuArt.Text(64), root);
        title.AddComponent<TextIdent>().Text = "CoinPusher";
        LocalisedText.Bind(Label("Tagline", new Vector3(40, -620, 20), new Vector2(460, 80), MenuArt.Text(26, wrap: true), root),
            "SplashTagline", "Drop coins, push the pile, win the prizes!");
        root.AddComponent<SplahScene>();
    }
}
