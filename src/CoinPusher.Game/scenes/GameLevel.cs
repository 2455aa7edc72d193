namespace CoinPusher.Game.Scenes;

/// <summary>Which board a selection button opens. There is no value 0.</summary>
public enum GameLevel
{
    game_ice = 1,
    game_greek = 2,
    game_underwater = 3,
}
