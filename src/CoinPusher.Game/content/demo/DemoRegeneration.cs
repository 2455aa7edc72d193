using CoinPusher.Engine.Core;
using CoinPusher.Game.Progress;
using CoinPusher.Game.UI;

namespace CoinPusher.Game.Content.Demo;

/// <summary>Counts down from 30 once a second on its label; at the end a coin is added while the hand holds fewer than 40.</summary>
internal sealed class DemoRegeneration : Behaviour
{
    public const int Ticks = 30;
    public const int Cap = 40;

    // Every text the countdown can show, made once, so the second ticks allocate nothing.
    private static readonly string[] Texts = [.. Enumerable.Range(0, Ticks + 1).Select(static i => i.ToString(System.Globalization.CultureInfo.InvariantCulture))];

    public UILabel? Countdown;
    private int remaining = Ticks;
    private float nextTick;

    protected override void Start()
    {
        nextTick = Time.Elapsed + 1f;
        Show();
    }

    protected override void Update()
    {
        if (Time.Elapsed < nextTick) return;
        nextTick += 1f;
        if (remaining > 0)
        {
            remaining--;
        }
        else
        {
            remaining = Ticks;
            if (ScoreManager.Live is { } score && score.GetCoinsCount() < Cap) score.SetCoinsCount();
        }
        Show();
    }

    private void Show()
    {
        if (Countdown?.UI_Data is { } data) data.Text = Texts[remaining];
    }
}
