using System.Numerics;

namespace CoinPusher.Engine.Core;

/// <summary>A screen rectangle: origin at the top-left corner, y growing downwards, in pixels.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public static readonly Rect Zero = default;

    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>True when the point lies inside; the left and top edges are inside, the right and bottom ones outside.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < XMax && point.Y >= Y && point.Y < YMax;
}

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly record struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = direction.LengthSquared() > 0 ? Vector3.Normalize(direction) : Vector3.UnitZ;
    }

    public Vector3 Origin { get; }
    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    public Vector3 Extents => Size * 0.5f;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y && point.Z >= Min.Z && point.Z <= Max.Z;

    public Bounds Encapsulate(Vector3 point) => FromMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));

    /// <summary>Slab test of a ray against the box; the distance is 0 when the origin is inside.</summary>
    public bool IntersectRay(Ray ray, out float distance)
    {
        float tMin = 0f, tMax = float.PositiveInfinity;
        Vector3 min = Min, max = Max;
        for (var axis = 0; axis < 3; axis++)
        {
            float origin = ray.Origin[axis], direction = ray.Direction[axis];
            if (MathF.Abs(direction) < 1e-12f)
            {
                if (origin < min[axis] || origin > max[axis])
                {
                    distance = 0;
                    return false;
                }
                continue;
            }
            var inverse = 1f / direction;
            var t1 = (min[axis] - origin) * inverse;
            var t2 = (max[axis] - origin) * inverse;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                distance = 0;
                return false;
            }
        }
        distance = tMin;
        return true;
    }
}

/// <summary>A linear RGBA colour with components from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    /// <summary>A colour from 8-bit channels, as written in art notes (0xRRGGBB).</summary>
    public static Color FromRgb(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    public static Color operator *(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
