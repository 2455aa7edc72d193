using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Physics;

namespace CoinPusher.Game.Board;

/// <summary>
/// Puts back on the table the pieces that a shake has driven into it. The shake tilts the table's front down and the
/// pieces there ride down with it, and the closing snap brings the top up round them in one step; a giant shake's
/// rows lift the table so fast that a piece falling onto it ends a step deep inside. The physics pushes a piece whose
/// middle is inside the table out of its bottom, and the piece is lost through the table (about one an hour of
/// autoplay, most at the ridged front corners). Run after each step of a shake and after its snap.
/// </summary>
internal sealed class BuriedPieceLift
{
    /// <summary>Parts of the table this low over its top (the top itself, the ridges on it) are what a piece lies on.</summary>
    private const float LowPartHeight = 0.3f;

    /// <summary>How deep a piece lying on a ridge may sink into it under the pile's weight.</summary>
    private const float RestingDepth = 0.03f;

    /// <summary>A lifted piece is let down from this far above what it lies on.</summary>
    private const float Clearance = 0.01f;

    private readonly List<BoxCollider> lowParts = [];
    private readonly List<Collider> ridges = [];
    private GameObject? table;
    private Rigidbody? tableBody;

    /// <summary>
    /// Lifts onto the table each listed piece whose middle lies inside it, and after the snap (the table flat again) each
    /// one a ridge has come up into; returns how many.
    /// </summary>
    public int Apply(GameObject cabinet, float tableTop, List<CoinBase> pieces, bool snapped)
    {
        if (!ReferenceEquals(cabinet, table)) FindLowParts(cabinet, tableTop);
        var lifted = 0;
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            if (piece.IsGone || piece.GetComponent<Rigidbody>() is not { IsKinematic: false } body || body.Colliders.Count == 0) continue;
            var centre = piece.Transform.Position;
            if (GroundUnder(centre) is not { } ground) continue;

            var box = body.Colliders[0].Bounds;
            for (var c = 1; c < body.Colliders.Count; c++) box = Union(box, body.Colliders[c].Bounds);
            var ridge = snapped ? RidgeUnder(box) : float.NegativeInfinity;
            // A piece with its middle above the top is pushed back up by the physics, as the shake means it to be; a
            // ridge pressing into it from below pushes it down instead.
            if (!(centre.Y < ground) && !(box.Min.Y < ridge - RestingDepth)) continue;
            var rise = MathF.Max(ground, ridge) + Clearance - box.Min.Y;
            if (rise <= 0) continue;
            piece.Transform.Position = centre + new Vector3(0, rise, 0);
            body.TeleportToTransform();
            // Rising with the table, so the next step does not drive it in again.
            var carried = tableBody?.Velocity.Y ?? 0f;
            if (body.Velocity.Y < carried) body.Velocity = body.Velocity with { Y = carried };
            lifted++;
        }
        return lifted;
    }

    private void FindLowParts(GameObject cabinet, float tableTop)
    {
        table = cabinet;
        tableBody = cabinet.GetComponent<Rigidbody>();
        lowParts.Clear();
        ridges.Clear();
        foreach (var part in cabinet.GetComponentsInChildren<BoxCollider>())
        {
            var box = part.Bounds;
            if (part.IsTrigger || box.Max.Y < tableTop - 0.05f || box.Max.Y > tableTop + LowPartHeight) continue;
            lowParts.Add(part);
            if (box.Size.Y < LowPartHeight) ridges.Add(part);
        }
    }

    /// <summary>
    /// The height of the top of the low part right under or round the point, at the point; null when there is none
    /// (the point is off the table, or under it: what fell through is not brought back).
    /// </summary>
    private float? GroundUnder(Vector3 point)
    {
        float? ground = null;
        foreach (var part in lowParts)
        {
            var half = part.Size * 0.5f;
            var local = part.Transform.InverseTransformPoint(point) - part.Center;
            if (MathF.Abs(local.X) > half.X || local.Y < -half.Y || MathF.Abs(local.Z) > half.Z) continue;
            var top = TopAt(part, point);
            if (ground is not { } higher || top > higher) ground = top;
        }
        return ground;
    }

    /// <summary>The height of the part's top face (tilted with the table) above the point's x and z.</summary>
    private static float TopAt(BoxCollider part, Vector3 point)
    {
        var transform = part.Transform;
        var onTop = transform.TransformPoint(part.Center + new Vector3(0, part.Size.Y * 0.5f, 0));
        var up = Vector3.Transform(Vector3.UnitY, transform.Rotation);
        return onTop.Y - (up.X * (point.X - onTop.X) + up.Z * (point.Z - onTop.Z)) / up.Y;
    }

    /// <summary>The top of the highest ridge reaching under the box; negative infinity when none does.</summary>
    private float RidgeUnder(Bounds piece)
    {
        var top = float.NegativeInfinity;
        foreach (var ridge in ridges)
        {
            var box = ridge.Bounds;
            if (piece.Max.X >= box.Min.X && piece.Min.X <= box.Max.X && piece.Max.Z >= box.Min.Z && piece.Min.Z <= box.Max.Z)
                top = MathF.Max(top, box.Max.Y);
        }
        return top;
    }

    private static Bounds Union(Bounds a, Bounds b) => Bounds.FromMinMax(Vector3.Min(a.Min, b.Min), Vector3.Max(a.Max, b.Max));
}
