using System.Numerics;
using System.Reflection;
using Jitter2.Collision;

namespace CoinPusher.Engine.Physics;

/// <summary>
/// Keeps Jitter2's table of candidate pairs sized to the pairs it holds. Jitter2 never lets it fall below 16384 slots
/// and walks every slot each step to find the pairs to test, while a board holds a few hundred: the walk alone cost
/// about a twentieth of a headless frame. Which slot a pair sits in never changes what the step does with it, so the
/// simulation is the same at any size.
/// </summary>
/// <remarks>
/// Between steps the table is kept between a thirty-second and three eighths full, and resized to a quarter full when
/// it leaves that band. A board's pairs swing by twice and more as coins drop and fall off, so a narrower band had the
/// table resized every few seconds, each time a new array; this one resizes a handful of times in ten minutes of play.
/// Jitter2 still grows it itself if a single step fills it past half. Jitter2 keeps the table to itself, so it is
/// reached by reflection; a test makes sure it still can be.
/// </remarks>
internal sealed class PairTable(DynamicTree tree)
{
    /// <summary>Never smaller: a small pile's pairs come and go without a resize every few steps.</summary>
    public const int MinimumSlots = 512;

    private static readonly FieldInfo? TableField =
        typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);

    private static readonly MethodInfo? ResizeMethod =
        TableField?.FieldType.GetMethod("Resize", BindingFlags.Instance | BindingFlags.NonPublic, [typeof(int)]);

    /// <summary>False when this version of Jitter2 cannot be reached; the table then keeps Jitter2's own size.</summary>
    public static bool Known => ResizeMethod is not null;

    /// <summary>Resizes the table when its pairs left the band. Called between steps, on the stepping thread.</summary>
    public void Fit()
    {
        var (slots, pairs) = tree.HashSetInfo;
        var tooFull = pairs * 8 > slots * 3;
        var tooEmpty = pairs * 32 < slots && slots > MinimumSlots;
        if (!(tooFull || tooEmpty) || ResizeMethod is null) return;
        var fitted = Math.Max(MinimumSlots, (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, pairs * 4)));
        // The tree makes a new table whenever its filter changes, so the current one is looked up each time.
        ResizeMethod.Invoke(TableField!.GetValue(tree), [fitted]);
    }
}
