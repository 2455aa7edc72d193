using CoinPusher.Engine.Core;
using CoinPusher.Game.Board;
using CoinPusher.Game.Content.Art;
using CoinPusher.Game.Content.Boards;
using CoinPusher.Game.Content.Ice;

namespace CoinPusher.Game.Content.Underwater;

/// <summary>The "UnderwaterGame" board: the shared machine on teal sand in deep water, with light rays and bubbles.</summary>
public static class UnderwaterGameSceneBuilder
{
    public const string SceneName = "UnderwaterGame";

    internal static readonly BoardTheme Theme = new()
    {
        SceneName = SceneName,
        GameType = GameManager.GameType.underwatertype,
        Title = "UNDERWATER",
        CreateLook = () => new UnderwaterLook(),
    };

    public static void Build(Scene scene, GameLaunch launch) =>
        BoardSceneBuilder.Build(scene, launch, Theme, new IceBoardLooks(new IceBoardArt()));
}
