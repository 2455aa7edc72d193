namespace CoinPusher.Game.Scenes;

/// <summary>The names the loaders open scenes by.</summary>
public static class SceneNames
{
    public const string Splash = "Splash";
    public const string LoadGame = "LoadGame";
    public const string SelectGame = "SelectGame";
    public const string IceGame = "IceGame";
    public const string GreekGame = "greekGame";
    public const string UnderwaterGame = "UnderwaterGame";
    public const string MainGame = "MainGame";

    /// <summary>The board scene of a <see cref="GameLevel"/>; null for a value outside 1 to 3.</summary>
    public static string? Of(GameLevel level) => level switch
    {
        GameLevel.game_ice => IceGame,
        GameLevel.game_greek => GreekGame,
        GameLevel.game_underwater => UnderwaterGame,
        _ => null,
    };
}
