namespace CoinPusher.Game;

/// <summary>
/// Marks a member that the game's design names but nothing reads yet: a tuning value with no reader, a saved field kept
/// for the file's format, or a stand-in that a feature still to come fills in. Live code never carries it, so
/// searching for <c>[Reserved</c> lists exactly what is waiting.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Method, Inherited = false)]
public sealed class ReservedAttribute(string why) : Attribute
{
    public string Why { get; } = why;
}
