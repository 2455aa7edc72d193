/*
 * Builds the shake control: a button that also answers the action key, a glow behind a switch, a
 * Bell that ties them together, and the meter bar that reads the Bell. Build makes the objects
 * under one root panel and returns the Bell, while the other methods only paint their textures.
 * The Bell is added once its indicator and glow exist, and the bar comes last because it needs the
 * Bell.
 */
using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Gui;
using CoinPusher.Engine.Rendering;
using CoinPusher.Game.Board;
using CoinPusher.Game.UI;
using static CoinPusher.Game.Content.ScreenElements;
using Rect = CoinPusher.Engine.Core.Rect;

namespace CoinPusher.Game.Content.Hud;

/// <summary>
/// The shake button at the bottom left with its meter beside it, and a glow round the button while a press would
/// shake. The meter's indicator is a plain object whose vertical scale is the meter (1 is full), read by the bar.
/// </summary>
internal static class ShakeButton
{
    /// <summary>
    /// Layout pixels counted downwards from the top; Build negates Y wherever it becomes an
    /// object's position, and the glow and bar are placed from the same two values, so all three
    /// move together.
    /// </summary>
    public static readonly Vector2 ButtonAt = new(16, 874);
    public static readonly Vector2 ButtonSize = new(100, 78);

    public static Bell Build()
    {
        var root = new GameObject("Shake button panel");
        root.AddComponent<UIPanel>().consideYReposition = UIPanel.ConsideYReposition.Down;

        var indicator = new GameObject("Shake meter indicator");
        indicator.Transform.SetParent(root.Transform, worldPositionStays: false);

        var button = Element<UIButton>("Shake button", new Vector3(ButtonAt.X, -ButtonAt.Y, 10), root);
        button.rectIdentification = UIBase.RectIdentification.Manual;
        button.UI_Data!.ManualSize = ButtonSize;
        button.UI_Data.Style = new GuiStyle();
        button.UI_Data.Style.Normal.Background = Face((int)ButtonSize.X, (int)ButtonSize.Y, pressed: false);
        // Hover shares the resting face, so the picture changes only while the button is held
        // down.
        button.UI_Data.Style.Hover.Background = button.UI_Data.Style.Normal.Background;
        button.UI_Data.Style.Active.Background = Face((int)ButtonSize.X, (int)ButtonSize.Y, pressed: true);
        button.AddComponent<ActionKeyPress>();

        // The glow sits at the button's corner wherever the screen's shape has moved the button.
        var effect = new GameObject("Shake ready glow");
        effect.Transform.SetParent(root.Transform, worldPositionStays: false);
        effect.Transform.LocalPosition = new Vector3(ButtonAt.X, -ButtonAt.Y, 12);
        effect.AddComponent<ShakeReposition>().Target = button.GameObject;
        // The picture is 18 pixels larger each way and shifted 9 left and 9 up, so a 100 × 78
        // button gets a 118 × 96 glow with an even 9-pixel margin.
        Image("Shake glow", new Vector3(-9, 9, 0), Glow((int)ButtonSize.X + 18, (int)ButtonSize.Y + 18), effect);
        // Switched off on the parent object, which hides the glow picture beneath it too, so the
        // button doesn't open looking ready.
        effect.SetActive(false);

        var bell = button.AddComponent<Bell>();
        bell.Indicator = indicator;
        bell.Effect = effect;

        // Starts 6 pixels right of the button, at 16 + 100 + 6 = 122, and takes the button's
        // height so their edges line up.
        var bar = Element<ShakeMeterBar>("Shake meter", new Vector3(ButtonAt.X + ButtonSize.X + 6, -ButtonAt.Y, 10), root);
        bar.rectIdentification = UIBase.RectIdentification.Manual;
        bar.UI_Data!.ManualSize = new Vector2(18, ButtonSize.Y);
        bar.Meter = bell;
        bar.Track = Plain(18, 80, new Color(0.05f, 0.12f, 0.28f, 0.8f), Color.FromRgb(0xBFE3FF), 9);
        bar.Resting = Plain(12, 74, Color.FromRgb(0xF59E0B), Color.Clear, 6);
        bar.Ready = Plain(12, 74, Color.FromRgb(0x34D399), Color.Clear, 6);
        bar.Mark = Plain(24, 4, Color.White, Color.Clear, 2);
        return bell;
    }

    private static Texture Face(int width, int height, bool pressed)
    {
        // Word falls back to the English text when a letter has no glyph, which keeps Draw from
        // throwing on a translation. The word is read once for each face, so a later language
        // change does not repaint it.
        var word = DotLetters.Word("CaptionShake", "SHAKE");
        return Texture.Painted(width, height, pressed ? "Shake button pressed" : "Shake button", canvas => PaintFace(canvas, word, pressed));
    }

    private static void PaintFace(TextureCanvas canvas, string word, bool pressed)
    {
        int width = canvas.Width, height = canvas.Height;
        // Pressing lowers the body by 3 and shortens the shadow's drop from 5 to 2, so on a
        // 78-pixel face the shadow's lower edge stays at 74 while the button sinks towards it.
        var drop = pressed ? 3f : 0f;
        var body = new Rect(4, 3 + drop, width - 8, height - 12);
        canvas.Panel(body, 18, Color.FromRgb(pressed ? 0x6D28D9u : 0x8B5CF6u), Color.White, 3f, new Color(0, 0, 0, pressed ? 0.2f : 0.4f),
            new Vector2(0, pressed ? 2 : 5), 4f);
        canvas.FillRoundedRect(new Rect(body.X + 8, body.Y + 5, body.Width - 16, body.Height * 0.35f), 10, Color.White.WithAlpha(0.25f));
        // Motion lines either side of the word: the pile about to be jolted.
        for (var i = 0; i < 3; i++)
        {
            var y = body.Y + 14 + i * 9;
            canvas.Line(new Vector2(body.X + 7, y), new Vector2(body.X + 13, y + 4), 2.5f, Color.FromRgb(0xEDE9FE));
            canvas.Line(new Vector2(body.XMax - 7, y), new Vector2(body.XMax - 13, y + 4), 2.5f, Color.FromRgb(0xEDE9FE));
        }
        // Shrinks the cells for long words so that they keep 8 pixels clear on each side: SHAKE is
        // 29 cells and 76 / 29 is about 2.62, so the 2.6 cap applies, while a six-letter word of
        // 35 cells gets about 2.17.
        var cell = MathF.Min(2.6f, (body.Width - 16) / DotLetters.MeasureCells(word));
        DotLetters.Draw(canvas, word, new Vector2(width / 2f, body.Y + body.Height / 2f), cell, Color.White, Color.FromRgb(0xFDE68A),
            new Color(0.18f, 0.06f, 0.35f, 0.95f));
    }

    private static Texture Glow(int width, int height) => Texture.Painted(width, height, "Shake glow", canvas => canvas
        .SoftShadow(new Rect(7, 7, width - 14, height - 14), 22, 7, Color.FromRgb(0xFFD60A, 0.95f))
        .StrokeRoundedRect(new Rect(5, 5, width - 10, height - 10), 22, 2.5f, Color.FromRgb(0xFFF7AE)));

    private static Texture Plain(int width, int height, Color fill, Color border, float radius) => Texture.Painted(width, height, "Shake meter part", canvas =>
    {
        canvas.FillRoundedRect(new Rect(0, 0, width, height), radius, fill);
        // A fully transparent border means no outline, which is how the fills and the mark are
        // made; only the track gets a stroke.
        if (border.A > 0) canvas.StrokeRoundedRect(new Rect(0.5f, 0.5f, width - 1, height - 1), radius, 1.5f, border);
    });
}
