using CoinPusher.Engine.Gui;

namespace CoinPusher.Game.UI;

/// <summary>A text label, or an image shown as a label (the image wins over the text).</summary>
public sealed class UILabel : UIBase
{
    protected internal override bool DrawsFromContentAlone => true;

    public override void CheckElement()
    {
        if (UI_Data is null) return;
        if (UI_Data.Image is not null) Gui.Label(RectElement, UI_Data.Image, Gui.DefaultLabelStyle);
        else if (UI_Data.Text.Length > 0) Gui.Label(RectElement, UI_Data.Text, UI_Data.Style);
    }
}
