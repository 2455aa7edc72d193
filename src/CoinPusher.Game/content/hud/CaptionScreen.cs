using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Gui;
using CoinPusher.Engine.Rendering;
using CoinPusher.Game.Progress;
using CoinPusher.Game.UI;
using static CoinPusher.Game.Content.ScreenElements;

namespace CoinPusher.Game.Content.Hud;

/// <summary>
/// The board's one caption display: the anchors every caption is copied from (hidden images over the front of the
/// table), the coin-series pictures, the level-up panel, and the caption switch that outlives the scene.
/// </summary>
internal static class CaptionScreen
{
    /// <summary>Where a coin caption's picture starts, in layout pixels; bonus captions start higher so the two never cover each other.</summary>
    public static readonly Vector2 CoinCaptionAt = new((BoardHud.TargetResolution.X - CaptionArt.Width) / 2, 610);
    public static readonly Vector2 BonusCaptionAt = new((BoardHud.TargetResolution.X - CaptionArt.Width) / 2, 505);

    public static InfoViewManager Build()
    {
        // The caption panel outlives the board: one per run, made by the first board that opens.
        var slot = Runtime.Current!.Local<PanelSlot>();
        if (Component.Alive(slot.Panel) is null) slot.Panel = new GameObject("InfoViewPanel").AddComponent<InfoViewPanel>();

        var pictures = CaptionArt.Get();
        var manager = new GameObject("InfoViewManager").AddComponent<InfoViewManager>();
        var anchors = manager.viewTargetObject;
        anchors.Coin = Anchor("Coin", pictures.Coin, CoinCaptionAt);
        anchors.BonusCoin = Anchor("BonusCoin", pictures.Bonus, BonusCaptionAt);
        anchors.CoinsWall = Anchor("CoinsWall", pictures.Wall, BonusCaptionAt);
        anchors.GiantCoins = Anchor("GiantCoins", pictures.Giant, BonusCaptionAt);
        anchors.Gift = Anchor("Gift", pictures.Gift, BonusCaptionAt);
        anchors.BonusXP = Anchor("BonusXP", pictures.Xp, BonusCaptionAt);
        anchors.Shower = Anchor("Shower", pictures.Shower, BonusCaptionAt);
        manager.coinsSeries.DubleCoins = pictures.Double;
        manager.coinsSeries.TripleCoins = pictures.Triple;
        manager.coinsSeries.CoinsParty = pictures.Party;
        manager.LevelUpViewPanel = BuildLevelUp();
        return manager;
    }

    private sealed class PanelSlot
    {
        public InfoViewPanel? Panel;
    }

    /// <summary>A root object with its image switched off: nothing shows until a copy of it is switched on.</summary>
    private static Transform Anchor(string name, Texture picture, Vector2 at)
    {
        var anchor = new GameObject(string.Concat("Caption anchor ", name));
        anchor.Transform.Position = new Vector3(at.X, -at.Y, 9);
        var image = anchor.AddComponent<UIDrawTexture>();
        image.UI_Data!.Image = picture;
        image.Enabled = false;
        return anchor.Transform;
    }

    private static GameObject BuildLevelUp()
    {
        var root = new GameObject("LevelUpViewPanel");
        root.AddComponent<UIPanel>().consideYReposition = UIPanel.ConsideYReposition.VCenter;
        root.AddComponent<LevelUpView>();

        // Drawn large from a small picture: the burst only ever grows to a fraction of this while the panel is open.
        var burst = Element<CentredImage>("Level-up burst", new Vector3(270, -405, 7), root);
        burst.rectIdentification = UIBase.RectIdentification.Manual;
        burst.UI_Data!.ManualSize = new Vector2(1000, 1000);
        burst.UI_Data.Image = CaptionArt.LevelUpBurst(320);
        burst.Transform.LocalScale = Vector3.Zero;
        burst.AddComponent<LevelUpEffect>();

        Image("Level-up banner", new Vector3(30, -320, 6), CaptionArt.LevelUpBanner(480, 150), root);
        var label = Label("Level-up level", new Vector3(70, -455, 5), new Vector2(400, 70), HudArt.Numbers(48, TextAnchor.MiddleCenter), root);
        label.UI_Data!.Style.OutlineWidth = 3f;
        label.UI_Data.Style.Normal.TextColor = Color.FromRgb(0xFFF7D6);
        root.AddComponent<LevelUpText>().Label = label;
        root.SetActive(false);
        return root;
    }
}
