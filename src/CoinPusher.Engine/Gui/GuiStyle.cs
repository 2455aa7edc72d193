using CoinPusher.Engine.Core;
using CoinPusher.Engine.Rendering;

namespace CoinPusher.Engine.Gui;

/// <summary>Where text sits inside its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>A font by family name; the device finds a TrueType file for it on the machine, or falls back to its built-in font.</summary>
public sealed record Font(string Family, bool Bold = false)
{
    /// <summary>The game's default face: a rounded sans with Latin and Cyrillic glyphs where the machine has one.</summary>
    public static readonly Font Default = new("DejaVu Sans", Bold: true);
}

/// <summary>The look of one state of a control: its background image and text colour.</summary>
public sealed class GuiStyleState
{
    public Texture? Background { get; set; }
    public Color TextColor { get; set; } = Color.White;
}

/// <summary>How a label or button is drawn: font, size, colour, alignment and per-state backgrounds.</summary>
public sealed class GuiStyle
{
    public Font? Font { get; set; }
    public int FontSize { get; set; } = 20;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public bool WordWrap { get; set; }

    /// <summary>A dark rim around glyphs so numbers read over any background; 0 for none.</summary>
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = new(0, 0, 0, 0.85f);

    public GuiStyleState Normal { get; set; } = new();
    public GuiStyleState Hover { get; set; } = new();
    public GuiStyleState Active { get; set; } = new();

    /// <summary>A copy with its own state records, so changing the copy leaves the original alone.</summary>
    public GuiStyle Clone() => new()
    {
        Font = Font,
        FontSize = FontSize,
        Alignment = Alignment,
        WordWrap = WordWrap,
        OutlineWidth = OutlineWidth,
        OutlineColor = OutlineColor,
        Normal = new GuiStyleState { Background = Normal.Background, TextColor = Normal.TextColor },
        Hover = new GuiStyleState { Background = Hover.Background, TextColor = Hover.TextColor },
        Active = new GuiStyleState { Background = Active.Background, TextColor = Active.TextColor },
    };
}
