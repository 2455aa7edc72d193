using CoinPusher.Engine.Gui;

namespace CoinPusher.Game.UI;

/// <summary>A pressable image button with an optional caption; a press sends "SetPress" to its own object.</summary>
public sealed class UIButton : UIBase
{
    /// <summary>Whether an object without a receiver reports the message; always not.</summary>
    public bool messageOptions;

    protected internal override bool DrawsFromContentAlone => true;

    public override void CheckElement()
    {
        if (UI_Data?.Style.Normal.Background is null) return;
        if (Gui.Button(RectElement, UI_Data.Text, UI_Data.Style)) Press();
    }

    public void Press() => GameObject.SendMessage("SetPress", null, messageOptions);
}
