using CoinPusher.Engine.Core;
using CoinPusher.Engine.Gui;

namespace CoinPusher.Game.UI;

/// <summary>An image stretched over the element's rectangle, optionally sized to the screen.</summary>
public sealed class UIDrawTexture : UIBase
{
    public enum SizeSate
    {
        None = 0,
        FullScreen = 1,
        Width = 2,
        Height = 3,
    }

    private SizeSate sizing = SizeSate.None;

    public SizeSate sizeSate
    {
        get => sizing;
        set
        {
            if (sizing != value) UIData.NoteChange();
            sizing = value;
        }
    }

    protected internal override bool DrawsFromContentAlone => true;

    public override void CheckElement()
    {
        // Only a sized image asks for the screen's size: every image is drawn in every pass.
        if (sizeSate != SizeSate.None && RectElement.Width != Screen.Width) RectElement = SizedToScreen(Screen.Width, Screen.Height);
        if (UI_Data?.Image is not null) Gui.DrawTexture(RectElement, UI_Data.Image);
    }

    private Rect SizedToScreen(int width, int height) => sizeSate switch
    {
        SizeSate.FullScreen => RectElement with { Width = width, Height = height },
        SizeSate.Width => RectElement with { Width = width, Height = 4 * width / 3f },
        SizeSate.Height => RectElement with { Width = 3 * height * 0.25f, Height = height },
        _ => RectElement,
    };
}
