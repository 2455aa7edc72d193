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
/// Between steps the table is kept between a sixteenth and a quarter full, and resized to an eighth full when it
/// leaves that band: a resize only follows a halving or doubling of the pairs, never a pile's pairs coming and going.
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
        var tooFull = pairs * 4 > slots;
        var tooEmpty = pairs * 16 < slots && slots > MinimumSlots;
        if (!(tooFull || tooEmpty) || ResizeMethod is null) return;
        var fitted = Math.Max(MinimumSlots, (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, pairs * 8)));
        // The tree makes a new table whenever its filter changes, so the current one is looked up each time.
        ResizeMethod.Invoke(TableField!.GetValue(tree), [fitted]);
    }
}
