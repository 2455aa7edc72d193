using System.Numerics;

namespace CoinPusher.Game.Board;

/// <summary>
/// Where a piece can be on this board's machine (scene content): inside the box around the table, the catch zones and
/// the drop heights, and not under the table top. A saved piece outside is left out of a restore; a piece in play
/// that falls below <see cref="Floor"/> or under the table has left the machine for good.
/// </summary>
public sealed class MachineBounds
{
    /// <summary>How far under the table top a piece's centre may be before it counts as under the table.</summary>
    public const float UnderTableMargin = 0.5f;

    /// <summary>
    /// How far inside the table's edges a piece must be to count as under it: one falling past an edge slides down
    /// its face with the centre a little inside, on its way to the catch zone there.
    /// </summary>
    public const float EdgeInset = 1.5f;

    public Vector3 Min = new(-50f, -20f, -50f);
    public Vector3 Max = new(50f, 50f, 80f);

    /// <summary>The table's top surface, from (min x, min z) to (max x, max z), at height <see cref="TableTop"/>.</summary>
    public Vector2 TableMin = new(float.NaN);

    public Vector2 TableMax = new(float.NaN);
    public float TableTop;

    /// <summary>Below this height nothing comes back: every catch zone lies above it.</summary>
    public float Floor = -20f;

    /// <summary>Whether a saved piece at <paramref name="position"/> can be put back.</summary>
    public bool Holds(Vector3 position) =>
        position.X >= Min.X && position.X <= Max.X && position.Y >= Min.Y && position.Y <= Max.Y
        && position.Z >= Min.Z && position.Z <= Max.Z && !UnderTable(position);

    /// <summary>Whether a piece in play at <paramref name="position"/> has fallen out of the machine.</summary>
    public bool Lost(Vector3 position) => !(position.Y >= Floor) || UnderTable(position);

    /// <summary>Whether <paramref name="p"/> lies under the table, well inside its edges: only a piece that fell through it is there.</summary>
    public bool UnderTable(Vector3 p) =>
        p.X > TableMin.X + EdgeInset && p.X < TableMax.X - EdgeInset && p.Z > TableMin.Y + EdgeInset && p.Z < TableMax.Y - EdgeInset
        && p.Y < TableTop - UnderTableMargin;
}
