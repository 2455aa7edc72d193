namespace CoinPusher.Game.Localisation;

/// <summary>
/// Something made once per language and shared by every board, such as pictures lettered with words from the text
/// base; <see cref="Current"/> is the one for the run's language, made the first time it is asked for.
/// </summary>
public sealed class PerLanguage<T>(Func<T> make)
{
    private readonly Lazy<T>[] made = [new(make), new(make)];

    public T Current => made[Math.Clamp(Localisation.LanguageIndex, Localisation.English, Localisation.Russian)].Value;
}
