using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Rendering;

namespace CoinPusher.Game.Content.Boards;

/// <summary>The picture on a cabinet's back panel: its proportions, and the shapes the boards' emblems are drawn from.</summary>
internal static class BackPanelCanvas
{
    public const int Width = 384;
    public const int Height = 160;

    /// <summary>A panel picture: a gradient from <paramref name="top"/> to <paramref name="bottom"/>, then <paramref name="decorate"/> over it.</summary>
    private static Texture Create(string name, Color top, Color bottom, Action<TextureCanvas> decorate) =>
        Texture.Painted(Width, Height, name, canvas =>
        {
            canvas.VerticalGradient(top, bottom);
            decorate(canvas);
        });

    /// <summary>A panel's material of that picture, white so the picture shows as painted, with the panel's own shine.</summary>
    public static Material Material(string name, Color top, Color bottom, float specular, float shininess, Action<TextureCanvas> decorate) => new(name)
    {
        Color = Color.FromRgb(0xFFFFFF),
        Texture = Create(name, top, bottom, decorate),
        Specular = specular,
        Shininess = shininess,
    };

    /// <summary>A frame of <paramref name="thickness"/> pixels round the picture, with a thin darker line inside it.</summary>
    public static TextureCanvas Frame(this TextureCanvas canvas, float thickness, Color color, Color inner)
    {
        canvas.StrokeRoundedRect(new Rect(thickness / 2, thickness / 2, canvas.Width - thickness, canvas.Height - thickness), thickness, thickness, color);
        return canvas.StrokeRoundedRect(new Rect(thickness + 2, thickness + 2, canvas.Width - 2 * thickness - 4, canvas.Height - 2 * thickness - 4), thickness, 2f, inner);
    }

    /// <summary>A six-armed snowflake with two pairs of branches on each arm.</summary>
    public static TextureCanvas Snowflake(this TextureCanvas canvas, Vector2 centre, float radius, float width, Color color)
    {
        for (var arm = 0; arm < 6; arm++)
        {
            var angle = arm * MathF.PI / 3 - MathF.PI / 2;
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            canvas.Line(centre, centre + direction * radius, width, color);
            foreach (var (along, length) in (ReadOnlySpan<(float, float)>)[(0.45f, 0.32f), (0.7f, 0.22f)])
            {
                var root = centre + direction * radius * along;
                foreach (var turn in (ReadOnlySpan<float>)[-0.7f, 0.7f])
                {
                    var branch = new Vector2(MathF.Cos(angle + turn), MathF.Sin(angle + turn));
                    canvas.Line(root, root + branch * radius * length, width * 0.8f, color);
                }
            }
        }
        return canvas.FillCircle(centre, width * 1.2f, color);
    }

    /// <summary>A laurel wreath: two arcs of pointed leaves meeting at the bottom, open at the top.</summary>
    public static TextureCanvas Laurel(this TextureCanvas canvas, Vector2 centre, float radius, Color leaf, Color stem)
    {
        Span<Vector2> shape = stackalloc Vector2[4];
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            for (var i = 0; i < 9; i++)
            {
                // From the bottom (90°) round to near the top, on each side.
                var a = MathF.PI / 2 + side * (0.25f + i * 0.3f);
                var at = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
                var tangent = new Vector2(-MathF.Sin(a), MathF.Cos(a)) * -side;
                var outward = new Vector2(MathF.Cos(a), MathF.Sin(a));
                var tip = at + (tangent * 0.8f + outward * 0.55f) * radius * 0.32f;
                var normal = new Vector2(-(tip - at).Y, (tip - at).X) * 0.28f;
                var middle = (at + tip) / 2;
                shape[0] = at;
                shape[1] = middle + normal;
                shape[2] = tip;
                shape[3] = middle - normal;
                canvas.FillPolygon(shape, leaf);
            }
            var from = MathF.PI / 2 + side * 0.2f;
            for (var i = 0; i < 12; i++)
            {
                var a0 = from + side * i * 0.22f;
                var a1 = from + side * (i + 1) * 0.22f;
                canvas.Line(centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * radius, centre + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * radius, radius * 0.05f, stem);
            }
        }
        return canvas;
    }

    /// <summary>A scallop shell: a fan of ribs over a rounded body, hinge at the bottom.</summary>
    public static TextureCanvas Shell(this TextureCanvas canvas, Vector2 hinge, float radius, Color body, Color rib)
    {
        const int ribs = 9;
        Span<Vector2> fan = stackalloc Vector2[ribs * 2 + 1];
        fan[0] = hinge;
        for (var i = 0; i < ribs * 2; i++)
        {
            var a = MathF.PI + MathF.PI * i / (ribs * 2 - 1);
            var r = radius * (i % 2 == 0 ? 1f : 0.93f);
            fan[i + 1] = hinge + new Vector2(MathF.Cos(a), MathF.Sin(a) * 1.05f) * r;
        }
        canvas.FillPolygon(fan, body);
        for (var i = 0; i < ribs; i++)
        {
            var a = MathF.PI + MathF.PI * (i + 0.5f) / ribs;
            canvas.Line(hinge, hinge + new Vector2(MathF.Cos(a), MathF.Sin(a) * 1.05f) * radius * 0.95f, radius * 0.05f, rib);
        }
        return canvas.FillRoundedRect(new Rect(hinge.X - radius * 0.28f, hinge.Y - radius * 0.06f, radius * 0.56f, radius * 0.2f), radius * 0.06f, body);
    }
}
