namespace CoinPusher.Game;

/// <summary>How the player started the game: which board, whether to skip the intro, the bot, the seed.</summary>
public sealed record GameLaunch
{
    /// <summary>"ice", "greek" or "underwater" to go straight to that board; null for the normal start.</summary>
    public string? Board { get; init; }

    public bool SkipIntro { get; init; }

    /// <summary>A bot taps the table like a player.</summary>
    public bool Autoplay { get; init; }

    public int Seed { get; init; }
}
