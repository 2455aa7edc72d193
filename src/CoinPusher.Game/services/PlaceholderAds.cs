using CoinPusher.Engine.Core;
using CoinPusher.Engine.Gui;
using CoinPusher.Engine.Rendering;
using Rect = CoinPusher.Engine.Core.Rect;

namespace CoinPusher.Game.Services;

/// <summary>
/// Plain stand-ins where a phone would show ads, drawn only when the settings ask for them: a strip along the bottom
/// for the banner and, for a couple of seconds after an interstitial, a card over the screen.
/// </summary>
public sealed class PlaceholderAds : Behaviour
{
    public const float InterstitialSeconds = 2f;

    private static readonly AsyncLocal<PlaceholderAds?> instanceSlot = new();

    private readonly GuiStyle caption = new() { Font = Font.Default, FontSize = 18, Alignment = TextAnchor.MiddleCenter };
    private Texture? strip;
    private Texture? card;
    private float interstitialUntil = -1;
    private string interstitialText = "";

    protected override void Awake()
    {
        instanceSlot.Value = this;
        strip = new TextureCanvas(8, 8, "Banner placeholder").FillRoundedRect(new Rect(0, 0, 8, 8), 0, new Color(0.1f, 0.1f, 0.12f, 0.85f)).Apply();
        card = new TextureCanvas(8, 8, "Interstitial placeholder").FillRoundedRect(new Rect(0, 0, 8, 8), 0, new Color(0.05f, 0.05f, 0.08f, 0.92f)).Apply();
    }

    /// <summary>Shows the card for an interstitial a network served; nothing when placeholders are off.</summary>
    public static void ShowInterstitial(string network)
    {
        if (Alive(instanceSlot.Value) is not { } placeholders) return;
        placeholders.interstitialUntil = Time.Elapsed + InterstitialSeconds;
        placeholders.interstitialText = string.Concat("Interstitial ad (", network, ")");
    }

    protected override void OnGUI()
    {
        var width = Screen.Width;
        var height = Screen.Height;
        if (AdNetworks.Current.First.BannerShown && strip is not null)
        {
            var bar = new Rect(0, height - 50, width, 50);
            Gui.DrawTexture(bar, strip);
            Gui.Label(bar, "Banner ad", caption);
        }
        if (Time.Elapsed < interstitialUntil && card is not null)
        {
            var whole = new Rect(0, 0, width, height);
            Gui.DrawTexture(whole, card);
            Gui.Label(whole, interstitialText, caption);
        }
    }

}
