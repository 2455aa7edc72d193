
/*
 * Starts the ice board headless on a generated services file and checks two paths: where
 * interstitial requests go, and how a pressed coin pack becomes credited coins by way of the
 * sandbox store. Services writes the settings, Board starts a game on them, and Press does what a
 * shop button would. Results are read from static entry points such as AdNetworks.Current,
 * AdManager.Live and SandboxStore.Live, so a game has to be started before they are read, and the
 * previous one disposed before the next starts.
 */
using CoinPusher.Game.Progress;
using CoinPusher.Game.Scenes;
using CoinPusher.Game.Services;
using Xunit;

namespace CoinPusher.Game.Tests.Scenes;

public sealed class AdsAndPacksTests
{
    /// <summary>
    /// A JSON array spliced into the settings without quotes. Its order matters: the first
    /// identifier belongs to PurchCoin.One and the last to PurchCoin.Four.
    /// </summary>
    private const string Products = """["pack.one", "pack.two", "pack.three", "pack.four"]""";

    /// <summary>
    /// With two dollar signs, single braces are literal JSON and double braces are filled in. The
    /// store's answer is set to 0.25 seconds, well inside the whole second the purchase tests run.
    /// </summary>
    private static string Services(string answer = "succeed", string edition = "free") =>
        $$"""{ "edition": "{{edition}}", "adNetworkKey": "{{new string('k', 86)}}", "products": {{Products}}, "storeAnswer": "{{answer}}", "storeAnswerSeconds": 0.25 }""";

    private static GameFlow Board(string answer = "succeed", string edition = "free")
    {
        var game = GameFlow.Start(new GameLaunch { Board = "ice" }, Services(answer, edition));
        game.Host.RunFrames(3);
        return game;
    }

    [Fact]
    public void The_coin_toss_sends_four_to_the_second_network_and_five_to_the_first_only_when_it_has_an_ad_ready()
    {
        using var game = Board();
        var networks = AdNetworks.Current;
        Assert.True(networks.First.HasInterstitial);

        // The toss is passed in as a number, so the routing is tested without chance: 4 is the
        // last value for the second network, 5 the first for the other.
        AdManager.ServeInterstitial(4);
        Assert.Equal([SecondAdNetwork.HomeScreen], networks.Second.Interstitials);
        Assert.Equal(0, networks.First.InterstitialsShown);

        AdManager.ServeInterstitial(5);
        Assert.Equal(1, networks.First.InterstitialsShown);

        // With no ad ready the request is dropped, not handed over: the first network stays at 1
        // and the second keeps its single ad from the 4.
        networks.First.HasInterstitial = false;
        AdManager.ServeInterstitial(9);
        Assert.Equal(1, networks.First.InterstitialsShown);
        Assert.Single(networks.Second.Interstitials);
    }

    [Fact]
    public void The_free_edition_spreads_requests_over_both_networks_and_the_paid_edition_shows_none_but_keeps_its_banner()
    {
        // The inner block disposes the free game before the paid one starts, because both publish
        // themselves through the same static members.
        using (var free = Board())
        {
            for (var i = 0; i < 200; i++) AdManager.showInterstitial();
            var second = AdNetworks.Current.Second.Interstitials.Count;
            // An even split gives 100 of 200. The margin of 30 is over four standard deviations
            // (about 7 each), so a fair toss practically never falls outside it.
            Assert.InRange(second, 70, 130);
            Assert.Equal(200 - second, AdNetworks.Current.First.InterstitialsShown);
        }

        using var paid = Board(edition: "paid");
        for (var i = 0; i < 10; i++) AdManager.showInterstitial();
        // All ten calls are still logged, so the paid edition stops the ad and not the request.
        Assert.Equal(10, paid.Log.Count(e => e.Message == "call for interstitial"));
        Assert.Equal(0, AdManager.Live!.InterstitialsShown);
        Assert.True(AdNetworks.Current.First.BannerShown);
        // A new game of the paid edition starts with 100 coins.
        Assert.Equal(ScoreManager.NewGameCoinsPaid, ScoreManager.Live!.GetCoinsCount());
    }

    [Fact]
    public void Start_up_keys_the_first_network_and_builds_the_four_identifiers_but_starts_no_store()
    {
        using var game = Board();
        // Take(4) pins the order of the opening requests, the key coming before the
        // initialisation, and leaves later requests free.
        Assert.Equal(["key", "initialise", "preload", "banner bottom-centre"], AdNetworks.Current.First.Requests.Take(4));
        Assert.Equal(new string('k', 86), AdNetworks.Current.First.AppKey);
        var ads = AdManager.Live!;
        Assert.Equal(["pack.one", "pack.two", "pack.three", "pack.four"],
            new[] { PurchCoin.One, PurchCoin.Two, PurchCoin.Three, PurchCoin.Four }.Select(p => ads.PurchCoins(p, false)));
        // A value that is none of the four packs gives an empty identifier, and the checks below
        // show that it starts no store either.
        Assert.Equal("", ads.PurchCoins((PurchCoin)7, true));
        Assert.Equal(0, SandboxStore.Live!.Initialisations);
        Assert.Empty(SandboxStore.Live.Purchases);
    }

    [Theory]
    [InlineData("One", 120)]
    [InlineData("Two", 455)]
    [InlineData("Three", 1050)]
    [InlineData("Four", 1800)]
    public void A_pack_pressed_first_in_a_run_starts_the_store_with_it_and_its_purchase_credits_its_coins(string pack, int coins)
    {
        using var game = Board();
        var purchCoin = Enum.Parse<PurchCoin>(pack);
        Press(game, purchCoin);
        // Checked before another frame runs: the press itself sets the purchased flag and the
        // identifier to buy, while the coins wait for the store's answer.
        Assert.True(AdManager.Live!.GetPurchased());
        Assert.Equal(AdManager.Live.ProductId(purchCoin), StoreAdapter.ConsumableId);

        game.Host.RunSeconds(1);
        Assert.Equal([AdManager.Live.ProductId(purchCoin)], SandboxStore.Live!.Purchases);
        Assert.Equal(coins, AdManager.Live.CoinsCredited);
    }

    [Fact]
    public void A_pack_pressed_after_the_store_is_up_is_bought_too_and_an_identifier_that_is_no_pack_s_adds_nothing()
    {
        using var game = Board();
        var ads = AdManager.Live!;
        Press(game, PurchCoin.One);
        game.Host.RunSeconds(1);
        Assert.Equal(120, ads.CoinsCredited);

        Press(game, PurchCoin.Four);
        game.Host.RunSeconds(1);
        // The second press reuses the running store. CoinsCredited is a running total, so it now
        // stands at 120 + 1800 = 1920.
        Assert.Equal(1, SandboxStore.Live!.Initialisations);
        Assert.Equal(["pack.one", "pack.four"], SandboxStore.Live.Purchases);
        Assert.Equal(120 + 1800, ads.CoinsCredited);

        // Through the native bridge, an identifier of no pack credits 0; one that is not the pack pressed is not credited by the store.
        InAppInterface.Live!.purchaseSuccessed("pack.unknown");
        Assert.Equal(120 + 1800, ads.CoinsCredited);
        // Pack four was pressed last, so the store answers Complete for pack two but logs an error
        // and leaves the total at 1920.
        Assert.Equal(PurchaseProcessingResult.Complete, StoreAdapter.Live!.ProcessPurchase("pack.two"));
        Assert.Equal(120 + 1800, ads.CoinsCredited);
        Assert.Contains(game.Errors, e => e.Contains("Unrecognized product: 'pack.two'", StringComparison.Ordinal));
        // The bridge goes by the identifier alone, whatever was pressed last: 1920 + 455 = 2375.
        InAppInterface.Live.purchaseSuccessed("pack.two");
        Assert.Equal(120 + 1800 + 455, ads.CoinsCredited);
    }

    [Theory]
    [InlineData("fail", "purchase failed called with error = PaymentDeclined")]
    [InlineData("cancel", "purchase cancelled called with error = UserCancelled")]
    [InlineData("unavailable", "Store: initialisation failed: PurchasingUnavailable.")]
    [InlineData("silent", "Sandbox store: initialising with 6 products (Silent).")]
    public void A_store_that_fails_cancels_or_never_answers_credits_nothing_and_the_board_goes_on(string answer, string logged)
    {
        using var game = Board(answer);
        Press(game, PurchCoin.Two);
        game.Host.RunSeconds(1.5f);
        Assert.Equal(0, AdManager.Live!.CoinsCredited);
        Assert.Contains(game.Log, e => e.Message == logged);
        Assert.False(game.Host.Closed);

        // A store that failed to start is asked again at the next press; a silent one is waited for.
        Press(game, PurchCoin.Two);
        // With "fail" and "cancel" the store did start and the purchase alone was refused, so the
        // second press finds it running and the count stays 1.
        Assert.Equal(answer == "unavailable" ? 2 : 1, SandboxStore.Live!.Initialisations);
    }

    [Fact]
    public void Missing_or_broken_settings_are_logged_and_the_game_runs_without_packs()
    {
        using var game = GameFlow.Start(new GameLaunch { Board = "ice" }, servicesJson: "{ not json");
        game.Host.RunFrames(3);
        Assert.Contains(game.Errors, e => e.StartsWith("Service settings", StringComparison.Ordinal));
        Assert.Equal("", AdManager.Live!.PurchCoins(PurchCoin.One, true));
        Assert.Equal(0, SandboxStore.Live!.Initialisations);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Nothing_covers_the_board_unless_the_settings_ask_for_placeholder_ads(bool placeholders)
    {
        // The extra setting is put in by text replacement, which relies on Services writing this
        // key exactly so; otherwise the text stays unchanged and the true case fails.
        var settings = Services().Replace("\"storeAnswerSeconds\"", $"\"placeholderAds\": {(placeholders ? "true" : "false")}, \"storeAnswerSeconds\"", StringComparison.Ordinal);
        using var game = GameFlow.Start(new GameLaunch { Board = "ice" }, settings);
        game.Host.RunFrames(3);
        AdManager.ServeInterstitial(4);
        // The draw list is read after a fresh frame, so that it holds what the request above put
        // on screen.
        game.Host.RunFrame();
        var texts = game.Host.Runtime.Gui.DrawList.Commands.ToArray().Select(c => c.Text).ToList();
        Assert.Equal(placeholders, texts.Contains("Banner ad"));
        Assert.Equal(placeholders, texts.Contains("Interstitial ad (second network)"));

        game.Host.RunSeconds(PlaceholderAds.InterstitialSeconds + 0.1f);
        Assert.DoesNotContain("Interstitial ad (second network)", game.Host.Runtime.Gui.DrawList.Commands.ToArray().Select(c => c.Text));
    }

    /// <summary>
    /// Calls SetPress directly on a temporary component, without pointer or panels. It is destroyed
    /// afterwards, so repeated presses don't pile up components on the menu object.
    /// </summary>
    private static void Press(GameFlow game, PurchCoin pack)
    {
        var pursh = game.Object("Menus").AddComponent<Pursh>();
        pursh.purchCoin = pack;
        pursh.SetPress();
        Engine.Core.GameObject.Destroy(pursh);
    }
}
