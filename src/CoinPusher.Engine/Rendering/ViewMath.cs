using System.Numerics;

namespace CoinPusher.Engine.Rendering;

/// <summary>Orientation helpers in the engine's convention: local +z is forward, +y up, +x right.</summary>
public static class ViewMath
{
    /// <summary>The rotation whose forward (+z) points along <paramref name="forward"/> and whose up leans towards <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var z = Vector3.Normalize(forward);
        var x = Vector3.Cross(up, z);
        if (x.LengthSquared() < 1e-12f)
        {
            // Looking straight along up: any right-angled "up" will do.
            x = Vector3.Cross(MathF.Abs(z.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, z);
        }
        x = Vector3.Normalize(x);
        var y = Vector3.Cross(z, x);
        // Row-vector matrix: the rows are the local axes in world space.
        var basis = new Matrix4x4(
            x.X, x.Y, x.Z, 0,
            y.X, y.Y, y.Z, 0,
            z.X, z.Y, z.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>The rotation that looks from <paramref name="from"/> towards <paramref name="to"/> with world +y as up.</summary>
    public static Quaternion LookAt(Vector3 from, Vector3 to) => LookRotation(to - from, Vector3.UnitY);
}
