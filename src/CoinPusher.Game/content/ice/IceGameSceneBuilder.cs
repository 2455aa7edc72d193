using CoinPusher.Engine.Core;
using CoinPusher.Game.Board;
using CoinPusher.Game.Content.Art;
using CoinPusher.Game.Content.Boards;

namespace CoinPusher.Game.Content.Ice;

/// <summary>The "IceGame" board: the shared machine in frost, snow and silver.</summary>
public static class IceGameSceneBuilder
{
    public const string SceneName = "IceGame";

    internal static readonly BoardTheme Theme = new()
    {
        SceneName = SceneName,
        GameType = GameManager.GameType.icetype,
        Title = "ICE",
        CreateLook = () => new IceLook(),
    };

    /// <summary>Plate speed on this table, in units per second.</summary>
    public static float PlateSpeed => Theme.Tuning.PlateSpeed;

    /// <summary>Height from which tapped coins drop, and the nearest depth they may drop at.</summary>
    public static System.Numerics.Vector3 DropAnchor => Theme.Tuning.DropAnchor;

    /// <summary>The area of the tap zone.</summary>
    public static Bounds TapArea => Theme.Tuning.TapArea;

    /// <summary>Builds the scene; <paramref name="looks"/> replaces the pieces' art (the ice board's own by default).</summary>
    public static void Build(Scene scene, GameLaunch launch, IPieceLooks? looks = null) =>
        BoardSceneBuilder.Build(scene, launch, Theme, looks ?? new IceBoardLooks(new IceBoardArt()));
}
