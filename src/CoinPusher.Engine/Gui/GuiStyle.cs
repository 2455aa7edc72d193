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
    private Texture? background;
    private Color textColor = Color.White;

    public Texture? Background
    {
        get => background;
        set
        {
            if (!ReferenceEquals(background, value)) Stamp = GuiStyle.NextStamp();
            background = value;
        }
    }

    public Color TextColor
    {
        get => textColor;
        set
        {
            if (textColor != value) Stamp = GuiStyle.NextStamp();
            textColor = value;
        }
    }

    /// <summary>When the state last changed; see <see cref="GuiStyle.Stamp"/>.</summary>
    internal long Stamp { get; private set; }
}

/// <summary>How a label or button is drawn: font, size, colour, alignment and per-state backgrounds.</summary>
public sealed class GuiStyle
{
    private static long lastStamp;

    private Font? font;
    private int fontSize = 20;
    private TextAnchor alignment = TextAnchor.UpperLeft;
    private bool wordWrap;
    private float outlineWidth;
    private Color outlineColor = new(0, 0, 0, 0.85f);
    private GuiStyleState normal = new();
    private GuiStyleState hover = new();
    private GuiStyleState active = new();
    private long ownStamp;

    public Font? Font { get => font; set => Touch(ref font, value); }
    public int FontSize { get => fontSize; set => Touch(ref fontSize, value); }
    public TextAnchor Alignment { get => alignment; set => Touch(ref alignment, value); }
    public bool WordWrap { get => wordWrap; set => Touch(ref wordWrap, value); }

    /// <summary>A dark rim around glyphs so numbers read over any background; 0 for none.</summary>
    public float OutlineWidth { get => outlineWidth; set => Touch(ref outlineWidth, value); }
    public Color OutlineColor { get => outlineColor; set => Touch(ref outlineColor, value); }

    public GuiStyleState Normal { get => normal; set => Touch(ref normal, value); }
    public GuiStyleState Hover { get => hover; set => Touch(ref hover, value); }
    public GuiStyleState Active { get => active; set => Touch(ref active, value); }

    /// <summary>
    /// When anything about the style last changed, its states included: it grows with every change, so a drawing made
    /// with the style at a stamp still looks right while the stamp is the same.
    /// </summary>
    public long Stamp => Math.Max(Math.Max(ownStamp, normal.Stamp), Math.Max(hover.Stamp, active.Stamp));

    /// <summary>The latest <see cref="Stamp"/> of any style in the process: while it stands still, no style has changed.</summary>
    public static long LastChange => Volatile.Read(ref lastStamp);

    // One clock for every style in the process, so that a state moved from one style to another still shows as a change.
    internal static long NextStamp() => Interlocked.Increment(ref lastStamp);

    private void Touch<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value)) ownStamp = NextStamp();
        field = value;
    }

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
