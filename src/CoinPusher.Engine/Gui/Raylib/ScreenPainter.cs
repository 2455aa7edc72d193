using System.Numerics;
using CoinPusher.Engine.Rendering.Raylib;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = CoinPusher.Engine.Core.Color;
using RlColor = Raylib_cs.Color;

namespace CoinPusher.Engine.Gui.Raylib;

/// <summary>
/// Paints the screen UI's commands in order into the current render target: images stretched over their rectangles,
/// text laid out by <see cref="TextLayout"/>, each under its own transform. Called once per frame by the graphics device.
/// </summary>
internal sealed class ScreenPainter(DeviceTextures textures, FontCache fonts)
{
    // The directions a dark rim is drawn in, behind the glyphs. Four diagonal copies already reach the width of the
    // rim straight up, down and to the sides of every stroke.
    // PERF: each copy is a blended pass over every glyph; eight took a third of the HUD's time under software GL.
    internal static readonly Vector2[] OutlineDirections = [new(-1, -1), new(1, -1), new(-1, 1), new(1, 1)];

    private readonly List<TextLine> lines = new(16);
    private readonly OutlinedTextCache outlined = new();

    /// <summary>The outlined lines kept as pictures of their own.</summary>
    public OutlinedTextCache Outlined => outlined;

    public void Paint(GuiDrawList drawList)
    {
        foreach (ref readonly var command in drawList.Commands)
        {
            var transformed = !command.Transform.IsIdentity;
            if (transformed) PushTransform(command.Transform);
            if (command.Kind == GuiCommandKind.Image) PaintImage(command, transformed);
            else PaintText(command, snap: !transformed);
            if (transformed) Rlgl.PopMatrix();
        }
    }

    /// <summary>The size text takes at <paramref name="fontSize"/> in the given font, without wrapping.</summary>
    public Vector2 MeasureText(string text, Font? font, int fontSize)
    {
        var (width, height) = TextLayout.Measure(text, fontSize, fonts.Get(font), lines);
        return new Vector2(width, height);
    }

    internal static RlColor ToDevice(EngineColor color) => new(
        (byte)Math.Clamp((int)MathF.Round(color.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(color.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(color.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(color.A * 255f), 0, 255));

    private static unsafe void PushTransform(Matrix3x2 transform)
    {
        // System.Numerics keeps row vectors row by row, which is exactly rlgl's column-major order for column vectors.
        var matrix = new Matrix4x4(transform);
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf((float*)&matrix);
    }

    private void PaintImage(in GuiCommand command, bool transformed)
    {
        if (command.Image is null || command.Tint.A <= 0f) return;
        var rect = command.Rect;
        var image = command.Image;
        var exact = !transformed && Near(rect.Width, image.Width) && Near(rect.Height, image.Height) && Near(rect.X, MathF.Round(rect.X)) && Near(rect.Y, MathF.Round(rect.Y));
        var texture = textures.Get(image, exact);
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        var target = exact
            ? new Rectangle(MathF.Round(rect.X), MathF.Round(rect.Y), texture.Width, texture.Height)
            : new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        DrawTexturePro(texture, source, target, Vector2.Zero, 0f, ToDevice(command.Tint));
    }

    // Layout sums leave a few thousandths of a pixel here and there.
    private static bool Near(float a, float b) => MathF.Abs(a - b) < 0.01f;

    private void PaintText(in GuiCommand command, bool snap)
    {
        if (string.IsNullOrEmpty(command.Text) || command.FontSize <= 0 || command.Tint.A <= 0f) return;
        var face = fonts.Get(command.Font);
        float size = command.FontSize;
        var text = command.Text;
        TextLayout.BreakLines(text, size, command.Rect.Width, command.WordWrap, face, lines);
        var lineHeight = face.LineHeight(size);
        var top = TextLayout.BlockTop(command.Rect, command.Alignment, lines.Count * lineHeight);
        var fill = ToDevice(command.Tint);
        var outline = ToDevice(command.OutlineColor.WithAlpha(command.OutlineColor.A * command.Tint.A));
        var outlineWidth = command.OutlineWidth;

        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var origin = new Vector2(TextLayout.LineLeft(command.Rect, command.Alignment, line.Width), top + l * lineHeight);
            // Whole pixels keep unrotated text crisp.
            if (snap) origin = new Vector2(MathF.Round(origin.X), MathF.Round(origin.Y));
            if (outlineWidth > 0f && outline.A > 0)
            {
                if (outlined.TryDraw(text, line, face, size, fill, outline, outlineWidth, origin, exact: snap)) continue;
                foreach (var direction in OutlineDirections)
                    DrawLine(face, text, line, origin + direction * outlineWidth, size, outline);
            }
            DrawLine(face, text, line, origin, size, fill);
        }
    }

    internal static void DrawLine(FontFace face, string text, TextLine line, Vector2 origin, float size, RlColor color)
    {
        var x = origin.X;
        var end = line.Start + line.Length;
        for (var i = line.Start; i < end; i++)
        {
            var c = text[i];
            if (c == '\r') continue;
            x += face.DrawGlyph(c, new Vector2(x, origin.Y), size, color);
        }
    }
}
