using System.Numerics;
using CoinPusher.Engine.Platform;
using CoinPusher.Game.Board;
using CoinPusher.Game.Prizes;
using CoinPusher.Game.Progress;

namespace CoinPusher.Game.Persistence;

/// <summary>
/// Checks every saved value before the board uses it, for one restore: a piece that can't be placed is left out and a
/// value out of range is brought within it (held at the limit, never wrapped), each with a warning. It counts its
/// mends, so the restore knows whether the save was good as it stood.
/// </summary>
internal sealed class SavedRecordCheck(MachineBounds bounds)
{
    /// <summary>
    /// More than twice the fullest table of eight hours of autoplay (76 pieces): more is a damaged file, and the first
    /// seconds of physics would crawl (two hundred pieces falling at once already cost more than the frames they fill).
    /// </summary>
    public const int MaxPieces = 200;

    /// <summary>The highest level a save may hold; its threshold (about 151 million points) is far from the integer limit.</summary>
    public const int MaxLevel = 10_000;

    public const int MaxCoins = 1_000_000_000;
    public const int MaxScore = 1_000_000_000;

    /// <summary>The longest idle time kept: a day; anything longer means nothing more to the reminder.</summary>
    public const float MaxPauseTime = 86_400f;

    /// <summary>
    /// Two pieces whose centres are closer than this lie inside each other: every piece is at least a coin's 0.2
    /// thickness through, so even a stack keeps its centres this far apart.
    /// </summary>
    public const float SamePlace = 0.18f;

    /// <summary>
    /// At most this many pieces may have their centres within a coin's width (<see cref="CrowdRadius"/>) of another:
    /// a tight pile of ten-coin stacks has about twenty, and a knot of pieces in one spot would take the physics
    /// seconds to pull apart.
    /// </summary>
    public const int MaxCrowd = 24;

    public const float CrowdRadius = 1.65f;

    // After this many warnings for one reason the rest are counted and told in one line, so a file of thousands of
    // broken pieces can't bury the log.
    private const int WarningsPerReason = 5;

    private const int LastCoinType = (int)CoinBase.CoinType.CoinPrize;
    private const int LastPrizeType = (int)CoinBase.PrizeType.Prize10;
    private const int LastPrizeSubType = (int)CoinBase.PrizeSubType.PrizeSub_4;

    private readonly List<Vector3> placed = [];
    private readonly Dictionary<string, int> reasons = [];

    /// <summary>Values mended or left out so far.</summary>
    public int Mends { get; private set; }

    /// <summary>Pieces accepted so far.</summary>
    public int Placed => placed.Count;

    /// <summary>The seconds since the last drop, within 0 to a day.</summary>
    public float PauseTime(float saved)
    {
        if (saved is >= 0f and <= MaxPauseTime) return saved;
        var used = float.IsFinite(saved) && saved > 0f ? MaxPauseTime : 0f;
        Mend("idle time", $"Saved idle time {saved} is not usable; {used} is used.");
        return used;
    }

    /// <summary>The three progress texts of a save, each within its limits; a text that is not a number reads as a new game's.</summary>
    public ScoreData Progress(string? level, string? coins, string? score)
    {
        var l = Number(level, 1, 1, MaxLevel, "level");
        var c = Number(coins, ScoreManager.NewGameCoinCount(), 0, MaxCoins, "coin count");
        var (scoreText, thresholdText) = ProgressText.SplitScore(score ?? "");
        var s = Number(scoreText, 0, 0, MaxScore, "score");
        var levelEnd = ScoreManager.ThresholdOf(l);
        string mendedScore;
        if (thresholdText is null)
        {
            // A bare score is completed by the score component's own repair.
            mendedScore = ProgressText.Format(s);
        }
        else
        {
            // A threshold is at least the level's own span and at most the sum of all spans up to it (lower after a
            // legacy conversion); one outside is damaged and the level's own end is used.
            var t = Number(thresholdText, levelEnd, int.MinValue, int.MaxValue, "level threshold");
            if (t < ScoreManager.LevelIncrement(l) || t > levelEnd)
            {
                Mend("level threshold", $"Saved level threshold {t} can't belong to level {l}; {levelEnd} is used.");
                t = levelEnd;
            }
            s = Within(s, 0, t + levelEnd, "score above what its level can hold");
            mendedScore = ProgressText.FormatScore(s, t);
        }
        return new ScoreData { Level = ProgressText.Format(l), CoinsCount = ProgressText.Format(c), Score = mendedScore };
    }

    /// <summary>The legacy file's three numbers within their limits; its score can't have reached its level's end.</summary>
    public (int Level, int Coins, int Score) LegacyProgress(int level, int coins, int score)
    {
        var l = Within(level, 1, MaxLevel, "level");
        return (l, Within(coins, 0, MaxCoins, "coin count"), Within(score, 0, ScoreManager.ThresholdOf(l), "score"));
    }

    /// <summary>
    /// Whether the piece can be placed: a known kind, finite numbers, inside the machine, neither inside a piece already
    /// accepted nor in a knot of them, and no more than <see cref="MaxPieces"/>. Out-of-range prize kinds of a non-prize piece and
    /// an unusable rotation are mended in place.
    /// </summary>
    public bool Piece(CoinData? piece, int index)
    {
        if (piece is null) return LeaveOut("empty", $"Saved piece {index} is empty and is left out.");
        if (piece.CoinType is < 0 or > LastCoinType)
            return LeaveOut("unknown kind", $"Saved piece {index} has unknown kind {piece.CoinType} and is left out.");
        if (!float.IsFinite(piece.PositionX) || !float.IsFinite(piece.PositionY) || !float.IsFinite(piece.PositionZ)
            || !float.IsFinite(piece.RotationX) || !float.IsFinite(piece.RotationY) || !float.IsFinite(piece.RotationZ) || !float.IsFinite(piece.RotationW))
        {
            return LeaveOut("not a number", $"Saved piece {index} has a position or rotation that is not a number and is left out.");
        }
        var position = new Vector3(piece.PositionX, piece.PositionY, piece.PositionZ);
        if (!bounds.Holds(position))
            return LeaveOut("outside the machine", $"Saved piece {index} at {position} is outside the machine and is left out.");
        if (placed.Count >= MaxPieces)
            return LeaveOut("more pieces than a table holds", $"Saved piece {index} is more than the {MaxPieces} pieces a table holds and is left out.");
        var crowd = 0;
        for (var k = 0; k < placed.Count; k++)
        {
            var distanceSquared = Vector3.DistanceSquared(placed[k], position);
            if (distanceSquared < SamePlace * SamePlace)
                return LeaveOut("inside another piece", $"Saved piece {index} lies inside an earlier piece and is left out.");
            if (distanceSquared < CrowdRadius * CrowdRadius && ++crowd >= MaxCrowd)
                return LeaveOut("in a knot of pieces", $"Saved piece {index} lies in a knot of more than {MaxCrowd} pieces and is left out.");
        }

        var isPrize = piece.CoinType == LastCoinType;
        if (piece.PrizeType is < 0 or > LastPrizeType || piece.PrizeSubType is < 0 or > LastPrizeSubType)
        {
            if (isPrize)
                return LeaveOut("unknown prize kind", $"Saved prize {index} has unknown prize kind {piece.PrizeType}/{piece.PrizeSubType} and is left out.");
            // Only prizes use these values; a coin keeps its place.
            Mend("prize kind of a coin", $"Saved piece {index} has prize kind {piece.PrizeType}/{piece.PrizeSubType} out of range; 0 is used.");
            piece.PrizeType = 0;
            piece.PrizeSubType = 0;
        }

        MendRotation(piece, index);
        placed.Add(position);
        return true;
    }

    /// <summary>Exactly ten prize kinds with four counts from 0 to 4 each.</summary>
    public PrizeRootTypeList Collection(PrizeRootTypeList? saved)
    {
        if (saved?.SubTypeList is not { } entries)
        {
            Mend("prize collection", "Saved prize collection is missing; an empty one is used.");
            return new PrizeRootTypeList();
        }
        if (entries.Count != PrizeRootTypeList.Kinds)
        {
            Mend("prize collection", $"Saved prize collection has {entries.Count} kinds instead of {PrizeRootTypeList.Kinds}; missing kinds are empty, extra ones left out.");
            if (entries.Count > PrizeRootTypeList.Kinds) entries.RemoveRange(PrizeRootTypeList.Kinds, entries.Count - PrizeRootTypeList.Kinds);
            while (entries.Count < PrizeRootTypeList.Kinds) entries.Add(new PrizeSubTypelist());
        }
        for (var k = 0; k < entries.Count; k++)
        {
            if (entries[k] is not { } entry)
            {
                Mend("prize collection", $"Saved prize kind {k} is empty; no prizes of it are counted.");
                entries[k] = new PrizeSubTypelist();
                continue;
            }
            for (var j = 0; j < 4; j++)
            {
                var count = entry.Get(j);
                if (count is >= 0 and <= PrizeSubTypelist.MaxCount) continue;
                var clamped = Math.Clamp(count, 0, PrizeSubTypelist.MaxCount);
                Mend("prize count", $"Saved prize count {count} of kind {k} variant {j} is out of range; {clamped} is used.");
                entry.Set(j, clamped);
            }
        }
        return saved;
    }

    /// <summary>A mend of the record as a whole, told as it stands.</summary>
    public void Note(string message) => Mend(message, message);

    /// <summary>Tells, once per reason, how many more values were mended than were logged one by one.</summary>
    public void Summarise()
    {
        foreach (var (reason, count) in reasons)
        {
            if (count > WarningsPerReason) Log.Warning($"{count - WarningsPerReason} more saved values mended or left out: {reason}.");
        }
    }

    // A rotation near unit length (physics drift, or a hand-typed 0.7 for √½) stays as saved: the transform normalises
    // it. A zero or far-off one is not a rotation: it is scaled down by its largest part before it is normalised,
    // which no finite value can overflow.
    private void MendRotation(CoinData piece, int index)
    {
        var rotation = new Quaternion(piece.RotationX, piece.RotationY, piece.RotationZ, piece.RotationW);
        var lengthSquared = rotation.LengthSquared();
        if (lengthSquared is >= 0.8f and <= 1.2f) return;
        var parts = new Vector4(rotation.X, rotation.Y, rotation.Z, rotation.W);
        var size = Vector4.Abs(parts);
        var largest = MathF.Max(MathF.Max(size.X, size.Y), MathF.Max(size.Z, size.W));
        var mended = Quaternion.Identity;
        if (largest > 1e-6f)
        {
            var unit = Vector4.Normalize(parts / largest);
            mended = new Quaternion(unit.X, unit.Y, unit.Z, unit.W);
        }
        Mend("rotation", $"Saved piece {index} has a rotation of length {MathF.Sqrt(lengthSquared)}; {mended} is used.");
        piece.RotationX = mended.X;
        piece.RotationY = mended.Y;
        piece.RotationZ = mended.Z;
        piece.RotationW = mended.W;
    }

    private int Number(string? text, int fallback, int min, int max, string what)
    {
        if (!ProgressText.TryParseSaturated(text, out var value))
        {
            Mend(what, $"Saved {what} '{text}' is not a number; {fallback} is used.");
            return fallback;
        }
        return Within(value, min, max, what);
    }

    private int Within(int value, int min, int max, string what)
    {
        if (value >= min && value <= max) return value;
        var held = Math.Clamp(value, min, max);
        Mend(what, $"Saved {what} {value} is out of range; {held} is used.");
        return held;
    }

    private bool LeaveOut(string reason, string message)
    {
        Mend(reason, message);
        return false;
    }

    private void Mend(string reason, string message)
    {
        Mends++;
        reasons.TryGetValue(reason, out var count);
        reasons[reason] = ++count;
        if (count <= WarningsPerReason) Log.Warning(message);
    }
}
