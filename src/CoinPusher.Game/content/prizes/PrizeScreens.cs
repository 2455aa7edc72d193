using CoinPusher.Game.Content.Hud;
using CoinPusher.Game.Content.Showcase;
using CoinPusher.Game.Content.Wheel;
using CoinPusher.Game.Prizes;

namespace CoinPusher.Game.Content.Prizes;

/// <summary>The screens prizes bring to a board: the prize-won view, the coin wheel and the showcase with its button on the board.</summary>
internal static class PrizeScreens
{
    /// <summary>Builds the prize screens; returns the showcase, which the board's menu opens too.</summary>
    public static Engine.Core.GameObject Build(PrizeManager prizes, BoardScreen.Screen screen, GameLaunch launch)
    {
        prizes.CollectView = PrizeViewHud.Build(prizes);
        var tapBar = screen.TapBar[0].Transform.Parent!.GameObject;
        var countdown = screen.TimerLabel.Transform.Parent!.GameObject;
        var showcase = ShowcaseHud.Build(prizes, [tapBar, countdown]);
        var wheel = WheelHud.Build([tapBar, showcase.BoardButton.GameObject], launch.Autoplay);
        prizes.SpinWeel = wheel.SpeenWeel;
        return showcase.Screen;
    }
}
