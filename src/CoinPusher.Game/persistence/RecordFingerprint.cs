namespace CoinPusher.Game.Persistence;

/// <summary>
/// A hash of everything a save records except when it was made (the time and the idle time), so two records of an
/// unchanged board have the same one. Only compared within one run.
/// </summary>
internal static class RecordFingerprint
{
    public static int Of(UserData data)
    {
        var hash = new HashCode();
        hash.Add(data.Mute);
        hash.Add(data.Level);
        hash.Add(data.CoinsCount);
        hash.Add(data.Score);
        foreach (var entry in data.PrizeCollection.SubTypeList)
        {
            for (var j = 0; j < 4; j++) hash.Add(entry.Get(j));
        }
        foreach (var piece in data.Coins)
        {
            hash.Add(piece.CoinType);
            hash.Add(piece.PrizeType);
            hash.Add(piece.PrizeSubType);
            hash.Add(piece.PositionX);
            hash.Add(piece.PositionY);
            hash.Add(piece.PositionZ);
            hash.Add(piece.RotationX);
            hash.Add(piece.RotationY);
            hash.Add(piece.RotationZ);
            hash.Add(piece.RotationW);
        }
        return hash.ToHashCode();
    }
}
