/*
 * Paint drives the whole drawing inside the canvas callback that Render hands to Texture.Painted.
 * It projects the vertices along three view axes, fits them to a double-size grid and has Triangle
 * fill a colour and a depth array that last only for that call. It then folds each two-by-two
 * block of samples into one canvas pixel, using NearInk to find where the outline goes. Alpha 0 in
 * the colour array means that no triangle covered the sample, and both the averaging and the
 * outline rely on that.
 */
using System.Numerics;
using CoinPusher.Engine.Core;

namespace CoinPusher.Engine.Rendering;

/// <summary>
/// A software rasteriser for icons: draws a small picture of a mesh for the screen UI, with no GPU, so it works the same
/// in a window and headless. The view is orthographic from the front right and a little above (a model facing +x shows
/// its face and flank), lit from above, depth-tested, rendered at twice the size and averaged down, with a dark outline
/// round the silhouette so it reads on any background.
/// </summary>
public static class MeshSnapshot
{
    /// <summary>
    /// Points from the surface towards the light, so its dot product with a normal is positive on
    /// lit faces. Negative z is the viewer's side.
    /// </summary>
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(0.3f, 1f, -0.7f));
    private static readonly Color Outline = new(0.08f, 0.1f, 0.2f, 0.9f);

    /// <summary>A square picture of <paramref name="mesh"/> wearing <paramref name="skin"/>, <paramref name="size"/> pixels wide.</summary>
    public static Texture Render(Mesh mesh, Texture skin, int size, string name) =>
        Texture.Painted(size, size, name, canvas => Paint(mesh, skin, canvas));

    private static void Paint(Mesh mesh, Texture skin, TextureCanvas canvas)
    {
        var size = canvas.Width;
        var big = size * 2;
        var forward = Vector3.Normalize(new Vector3(-0.35f, -0.5f, 1f));
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);

        // Fit the projected mesh into the picture with a margin, keeping its proportions.
        var projected = new Vector3[mesh.VertexCount];
        // The bounds start inside out so that the first vertex sets both of them.
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (var i = 0; i < projected.Length; i++)
        {
            var p = mesh.Vertices[i];
            // Y is negated because picture rows run downwards. Z is the distance along the view,
            // so smaller is nearer.
            projected[i] = new Vector3(Vector3.Dot(p, right), -Vector3.Dot(p, up), Vector3.Dot(p, forward));
            min = Vector2.Min(min, new Vector2(projected[i].X, projected[i].Y));
            max = Vector2.Max(max, new Vector2(projected[i].X, projected[i].Y));
        }
        var margin = big * 0.08f;
        // One scale serves both axes, taken from the longer side: at size 64 the grid is 128 wide,
        // the margin 10.24, and the longer side spans 107.52 samples.
        var scale = (big - 2 * margin) / MathF.Max(max.X - min.X, max.Y - min.Y);
        // Moves the middle of the scaled bounds to the middle of the grid. Z stays unscaled below,
        // since depths are only compared with each other.
        var offset = new Vector2(big, big) * 0.5f - (min + max) * 0.5f * scale;
        for (var i = 0; i < projected.Length; i++)
            projected[i] = new Vector3(projected[i].X * scale + offset.X, projected[i].Y * scale + offset.Y, projected[i].Z);

        var colour = new Color[big * big];
        var depth = new float[big * big];
        Array.Fill(depth, float.MaxValue);
        var indices = mesh.Indices;
        for (var t = 0; t + 2 < indices.Length; t += 3)
            Triangle(mesh, skin, projected, indices[t], indices[t + 1], indices[t + 2], big, colour, depth);

        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var sum = Vector4.Zero;
                var outline = 0f;
                // k walks the block as (0,0), (1,0), (0,1), (1,1).
                for (var k = 0; k < 4; k++)
                {
                    int bx = x * 2 + k % 2, by = y * 2 + k / 2;
                    var c = colour[by * big + bx];
                    sum += new Vector4(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
                    if (c.A == 0f && NearInk(colour, big, bx, by, 3)) outline += 0.25f;
                }
                // Dividing by the summed alpha averages only the covered samples, so empty ones
                // don't darken the edge. With two of four covered, the colour is their mean and
                // the coverage 0.5.
                if (sum.W > 0f) canvas.BlendPixel(x, y, new Color(sum.X / sum.W, sum.Y / sum.W, sum.Z / sum.W, 1f), sum.W / 4f);
                if (outline > 0f) canvas.BlendPixel(x, y, Outline, outline);
            }
        canvas.Apply();
    }

    private static bool NearInk(Color[] colour, int size, int x, int y, int reach)
    {
        for (var dy = -reach; dy <= reach; dy++)
            for (var dx = -reach; dx <= reach; dx++)
            {
                int nx = x + dx, ny = y + dy;
                // The reach is a disc, not a square. The uint casts turn negative coordinates into
                // huge ones, so one comparison checks both ends.
                if (dx * dx + dy * dy > reach * reach || (uint)nx >= (uint)size || (uint)ny >= (uint)size) continue;
                if (colour[ny * size + nx].A > 0f) return true;
            }
        return false;
    }

    private static void Triangle(Mesh mesh, Texture skin, Vector3[] p, int a, int b, int c, int size, Color[] colour, float[] depth)
    {
        Vector3 pa = p[a], pb = p[b], pc = p[c];
        // Twice the signed area. Its sign follows the winding and cancels in the weights below, so
        // triangles facing either way are drawn and depth alone decides what shows.
        var area = (pb.X - pa.X) * (pc.Y - pa.Y) - (pb.Y - pa.Y) * (pc.X - pa.X);
        if (MathF.Abs(area) < 1e-6f) return;
        var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(pa.X, MathF.Min(pb.X, pc.X))));
        var x1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(pa.X, MathF.Max(pb.X, pc.X))));
        var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(pa.Y, MathF.Min(pb.Y, pc.Y))));
        var y1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(pa.Y, MathF.Max(pb.Y, pc.Y))));
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                // Barycentric weights at the sample's centre. For corners (0,0), (4,0), (0,4) the
                // area is 16, and sample (0,0) gets 0.75, 0.125 and 0.125.
                var wa = ((pb.X - px) * (pc.Y - py) - (pb.Y - py) * (pc.X - px)) / area;
                var wb = ((pc.X - px) * (pa.Y - py) - (pc.Y - py) * (pa.X - px)) / area;
                var wc = 1f - wa - wb;
                if (wa < 0f || wb < 0f || wc < 0f) continue;
                var z = wa * pa.Z + wb * pb.Z + wc * pc.Z;
                var i = y * size + x;
                // On equal depth the triangle drawn first stays.
                if (z >= depth[i]) continue;
                depth[i] = z;
                var uv = mesh.Uvs[a] * wa + mesh.Uvs[b] * wb + mesh.Uvs[c] * wc;
                var normal = Vector3.Normalize(mesh.Normals[a] * wa + mesh.Normals[b] * wb + mesh.Normals[c] * wc);
                var tint = mesh.Colors is { } colours ? Mix(colours[a], colours[b], colours[c], wa, wb, wc) : Color.White;
                var texel = skin.GetPixel((int)(uv.X * skin.Width), (int)(uv.Y * skin.Height));
                // Ranges from 0.5 facing away to 1.1 facing the light, hence the clamp to 1 below.
                // The texel's alpha is ignored: a covered sample is written opaque.
                var light = 0.5f + 0.6f * MathF.Max(0f, Vector3.Dot(normal, Light));
                colour[i] = new Color(
                    MathF.Min(1f, texel.R * tint.R * light), MathF.Min(1f, texel.G * tint.G * light), MathF.Min(1f, texel.B * tint.B * light), 1f);
            }
    }

    private static Color Mix(Color a, Color b, Color c, float wa, float wb, float wc) =>
        new(a.R * wa + b.R * wb + c.R * wc, a.G * wa + b.G * wb + c.G * wc, a.B * wa + b.B * wb + c.B * wc);
}
