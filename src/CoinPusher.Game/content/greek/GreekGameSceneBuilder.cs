using CoinPusher.Engine.Core;
using CoinPusher.Game.Board;
using CoinPusher.Game.Content.Art;
using CoinPusher.Game.Content.Boards;
using CoinPusher.Game.Content.Ice;

namespace CoinPusher.Game.Content.Greek;

/// <summary>The "greekGame" board: the shared machine in veined marble and gold under a blue sky, between columns.</summary>
public static class GreekGameSceneBuilder
{
    public const string SceneName = "greekGame";

    internal static readonly BoardTheme Theme = new()
    {
        SceneName = SceneName,
        GameType = GameManager.GameType.greektype,
        Title = "GREEK",
        CreateLook = () => new GreekLook(),
    };

    public static void Build(Scene scene, GameLaunch launch) =>
        BoardSceneBuilder.Build(scene, launch, Theme, new IceBoardLooks(new IceBoardArt()));
}
