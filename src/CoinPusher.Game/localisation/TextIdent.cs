using CoinPusher.Engine.Core;
using CoinPusher.Game.UI;

namespace CoinPusher.Game.Localisation;

/// <summary>Copies a fixed text into the label on its object each time it is shown (texts that are the same in every language).</summary>
public sealed class TextIdent : Behaviour
{
    public string Text = "";

    [Reserved("no operation reads it")]
    public string[] ListText = [];

    [Reserved("no operation reads it")]
    public int RootIndex;

    [Reserved("no operation reads it")]
    public int TextIndex;

    [Reserved("no operation reads it")]
    public string resultRoot = "";

    [Reserved("no operation reads it")]
    public string rezultText = "";

    protected override void OnEnable()
    {
        if (GetComponent<UILabel>()?.UI_Data is { } data) data.Text = Text;
    }
}
