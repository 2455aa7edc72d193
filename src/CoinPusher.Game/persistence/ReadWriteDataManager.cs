using CoinPusher.Engine.Core;

namespace CoinPusher.Game.Persistence;

/// <summary>
/// Saves the board and puts a saved board back. Until the save file exists nothing is restored, so every board starts
/// a new game, and a save writes nothing.
/// </summary>
public sealed class ReadWriteDataManager : Behaviour
{
    /// <summary>True when a saved board was put back; false when the board should be laid out afresh.</summary>
    public bool LoadFromUserData() => false;

    /// <summary>Writes the current game.</summary>
    public void SaveToUserData()
    {
    }
}
