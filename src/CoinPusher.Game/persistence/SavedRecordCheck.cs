using System.Numerics;
using CoinPusher.Engine.Platform;
using CoinPusher.Game.Board;
using CoinPusher.Game.Prizes;

namespace CoinPusher.Game.Persistence;

/// <summary>
/// Keeps values that would break the board out of a restore: a piece that can't be placed is left out, a value that
/// is merely out of range is clamped, each with a warning; everything else is restored as saved.
/// </summary>
internal static class SavedRecordCheck
{
    private const int LastCoinType = (int)CoinBase.CoinType.CoinPrize;
    private const int LastPrizeType = (int)CoinBase.PrizeType.Prize10;
    private const int LastPrizeSubType = (int)CoinBase.PrizeSubType.PrizeSub_4;

    /// <summary>The seconds since the last drop, or 0 for a value that is not a time.</summary>
    public static float PauseTime(float saved)
    {
        if (float.IsFinite(saved) && saved >= 0f) return saved;
        Log.Warning($"Saved idle time {saved} is not usable; 0 is used.");
        return 0f;
    }

    /// <summary>Whether the piece can be placed; out-of-range kinds of a non-prize piece and an unusable rotation are mended in place.</summary>
    public static bool CheckPiece(CoinData? piece, int index)
    {
        if (piece is null)
        {
            Log.Warning($"Saved piece {index} is empty and is left out.");
            return false;
        }
        if (piece.CoinType is < 0 or > LastCoinType)
        {
            Log.Warning($"Saved piece {index} has unknown kind {piece.CoinType} and is left out.");
            return false;
        }
        if (!float.IsFinite(piece.PositionX) || !float.IsFinite(piece.PositionY) || !float.IsFinite(piece.PositionZ)
            || !float.IsFinite(piece.RotationX) || !float.IsFinite(piece.RotationY) || !float.IsFinite(piece.RotationZ) || !float.IsFinite(piece.RotationW))
        {
            Log.Warning($"Saved piece {index} has a position or rotation that is not a number and is left out.");
            return false;
        }

        var isPrize = piece.CoinType == LastCoinType;
        if (piece.PrizeType is < 0 or > LastPrizeType || piece.PrizeSubType is < 0 or > LastPrizeSubType)
        {
            if (isPrize)
            {
                Log.Warning($"Saved prize {index} has unknown prize kind {piece.PrizeType}/{piece.PrizeSubType} and is left out.");
                return false;
            }
            // Only prizes use these values; a coin keeps its place.
            Log.Warning($"Saved piece {index} has prize kind {piece.PrizeType}/{piece.PrizeSubType} out of range; 0 is used.");
            piece.PrizeType = 0;
            piece.PrizeSubType = 0;
        }

        MendRotation(piece, index);
        return true;
    }

    /// <summary>Exactly ten prize kinds with four counts from 0 to 4 each.</summary>
    public static PrizeRootTypeList Collection(PrizeRootTypeList? saved)
    {
        if (saved?.SubTypeList is not { } entries)
        {
            Log.Warning("Saved prize collection is missing; an empty one is used.");
            return new PrizeRootTypeList();
        }
        if (entries.Count != PrizeRootTypeList.Kinds)
        {
            Log.Warning($"Saved prize collection has {entries.Count} kinds instead of {PrizeRootTypeList.Kinds}; missing kinds are empty, extra ones left out.");
            if (entries.Count > PrizeRootTypeList.Kinds) entries.RemoveRange(PrizeRootTypeList.Kinds, entries.Count - PrizeRootTypeList.Kinds);
            while (entries.Count < PrizeRootTypeList.Kinds) entries.Add(new PrizeSubTypelist());
        }
        for (var k = 0; k < entries.Count; k++)
        {
            if (entries[k] is not { } entry)
            {
                entries[k] = new PrizeSubTypelist();
                continue;
            }
            for (var j = 0; j < 4; j++)
            {
                var count = entry.Get(j);
                if (count is >= 0 and <= PrizeSubTypelist.MaxCount) continue;
                var clamped = Math.Clamp(count, 0, PrizeSubTypelist.MaxCount);
                Log.Warning($"Saved prize count {count} of kind {k} variant {j} is out of range; {clamped} is used.");
                entry.Set(j, clamped);
            }
        }
        return saved;
    }

    // Physics leaves rotations a hair off unit length, and those stay as saved; a zero or far-off one is not a rotation.
    private static void MendRotation(CoinData piece, int index)
    {
        var rotation = new Quaternion(piece.RotationX, piece.RotationY, piece.RotationZ, piece.RotationW);
        var lengthSquared = rotation.LengthSquared();
        if (MathF.Abs(lengthSquared - 1f) <= 0.01f) return;
        rotation = lengthSquared < 1e-6f ? Quaternion.Identity : Quaternion.Normalize(rotation);
        Log.Warning($"Saved piece {index} has a rotation of length {MathF.Sqrt(lengthSquared)}; {rotation} is used.");
        piece.RotationX = rotation.X;
        piece.RotationY = rotation.Y;
        piece.RotationZ = rotation.Z;
        piece.RotationW = rotation.W;
    }
}
