/*
 * Checks how the language is chosen and how labels find their texts by key and language index, 0
 * being English and 1 Russian. The first tests write small text bases into a temporary folder:
 * Host starts a runtime on it, Label makes a label with a key, and TextOf reads back what it
 * shows. The last two run the whole game on the shipped LocalBase.xml, one comparing the scenes'
 * keys with it and one reading the board in Russian.
 */
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Hosting;
using CoinPusher.Engine.Platform;
using CoinPusher.Game.Localisation;
using CoinPusher.Game.Scenes;
using CoinPusher.Game.UI;
using Xunit;

namespace CoinPusher.Game.Tests.Scenes;

public sealed class LocalisationTests : IDisposable
{
    /// <summary>
    /// Blank has no texts at all, for the case of a key that exists but offers nothing. The raw
    /// string drops the common indentation, so the XML declaration stands at the very start, where
    /// XML requires it.
    /// </summary>
    private const string TwoEntries = """
        <?xml version="1.0" encoding="utf-8"?>
        <Texts>
          <Title><en>Prize</en><ru>Приз</ru></Title>
          <Blank/>
        </Texts>
        """;

    /// <summary>
    /// xUnit makes a new instance of the class for every test case, so no case sees a text base
    /// written by another.
    /// </summary>
    private readonly string assets = Directory.CreateTempSubdirectory("coinpusher-texts-").FullName;

    public void Dispose() => Directory.Delete(assets, recursive: true);

    /// <summary>A headless runtime whose read-only data folder holds <paramref name="textBase"/> as "LocalBase.xml".</summary>
    private HeadlessHost Host(string? textBase)
    {
        // Null writes nothing, which gives the case of a missing file.
        if (textBase is not null) File.WriteAllText(Path.Combine(assets, "LocalBase.xml"), textBase);
        var host = new HeadlessHost(new HostOptions { Seed = 1, Paths = new AppPaths(assets, assets) });
        host.Runtime.Scenes.Register("Texts", _ => { });
        host.LoadScene("Texts");
        return host;
    }

    /// <summary>
    /// The text is set before the key is attached, so a test can tell a label that kept its own
    /// text ("before") from one that was cleared or translated.
    /// </summary>
    private static IdentTextLabel Label(string key, string text = "before")
    {
        var label = new GameObject("label").AddComponent<UILabel>();
        label.UI_Data!.Text = text;
        var ident = label.AddComponent<IdentTextLabel>();
        ident.resultRoot = key;
        return ident;
    }

    private static string TextOf(IdentTextLabel ident) => ident.GetComponent<UILabel>()!.UI_Data!.Text;

    /// <summary>
    /// Russian alone gives 1; another language, or no name at all, falls back to English.
    /// </summary>
    [Theory]
    [InlineData("English", 0)]
    [InlineData("Russian", 1)]
    [InlineData("German", 0)]
    [InlineData(null, 0)]
    public void The_system_language_picks_english_or_russian(string? system, int index) => Assert.Equal(index, Localisation.Localisation.LanguageOf(system));

    [Fact]
    public void A_russian_system_s_culture_is_named_russian_and_a_manual_choice_is_english_whatever_the_system()
    {
        // The method is private and found by its name as a string, so renaming it breaks this test
        // at run time, not at compile time. Passing the culture in keeps the result independent of
        // the machine.
        var russian = typeof(Application).GetMethod("SystemLanguageName", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!;
        Assert.Equal("Russian", russian.Invoke(null, [new System.Globalization.CultureInfo("ru-RU")]));

        using var host = Host(TwoEntries);
        var localisation = new GameObject("Localisation").AddComponent<Localisation.Localisation>();
        localisation.LandXML = ["<Language><Name>English</Name></Language>", "<Language><Name>Русский</Name></Language>"];
        localisation.state = Localisation.Localisation.State.Manual;
        localisation.IdentLang();
        Assert.Equal(0, Localisation.Localisation.LanguageIndex);
        Assert.Equal("English", Localisation.Localisation.RootElement!["Name"]!.InnerText);

        // Moves to 1 first, so that "the language stays" below can be told from falling back to
        // the default 0.
        localisation.IdentXML(1);
        Assert.Equal(1, Localisation.Localisation.LanguageIndex);
        // A language text that is missing or not XML is logged and the language stays.
        localisation.LandXML = ["<broken", null];
        var log = Log.StartRecording();
        // Index 0 is broken XML, 1 is null and 5 lies past the two-element array; one error from
        // each makes the three counted below.
        localisation.IdentXML(0);
        localisation.IdentXML(1);
        localisation.IdentXML(5);
        // Recording ends before the checks, so a failing one can't leave it switched on.
        Log.StopRecording();
        Assert.Equal(1, Localisation.Localisation.LanguageIndex);
        Assert.Equal(3, log.Count(e => e.Level == Serilog.Events.LogEventLevel.Error));
    }

    [Fact]
    public void Labels_look_their_text_up_by_key_and_index_and_keep_theirs_when_the_index_is_past_the_entry()
    {
        using var host = Host(TwoEntries);
        var title = Label("Title");
        title.SetText(1);
        Assert.Equal("Приз", TextOf(title));
        title.SetText(0);
        Assert.Equal("Prize", TextOf(title));
        // Title has two texts, so index 2 is past the end and the label keeps "Prize".
        title.SetText(2);
        Assert.Equal("Prize", TextOf(title));
        // Three SetText calls have cost a single load.
        Assert.Equal(1, title.Loads);

        var blank = Label("Blank");
        // Unlike an index past Title's texts, an entry without texts clears the label.
        blank.SetText(0);
        Assert.Equal("", TextOf(blank));
        // Keys are case-sensitive: "title" finds no entry, and that clears the label too.
        var otherCase = Label("title");
        otherCase.SetText(0);
        Assert.Equal("", TextOf(otherCase));
    }

    /// <summary>
    /// The second case would expand to just 5 x 10 = 50 letters, so it is the DTD itself that is
    /// refused, not the size of the result.
    /// </summary>
    [Theory]
    [InlineData("""<?xml version="1.0"?><!DOCTYPE Texts [<!ENTITY secret SYSTEM "file:///etc/hostname">]><Texts><Title><en>&secret;</en></Title></Texts>""")]
    [InlineData("""<?xml version="1.0"?><!DOCTYPE Texts [<!ENTITY a "aaaaaaaaaa"><!ENTITY b "&a;&a;&a;&a;&a;">]><Texts><Title><en>&b;</en></Title></Texts>""")]
    [InlineData("<Texts><Title><en>unclosed</Title></Texts>")]
    [InlineData(null)]
    public void A_text_base_with_a_dtd_an_outside_entity_broken_xml_or_no_file_is_refused_and_the_label_keeps_its_text(string? textBase)
    {
        using var host = Host(textBase);
        var title = Label("Title");
        title.SetText(0);
        Assert.Equal("before", TextOf(title));
        Assert.Equal("fallback", GameTexts.Get("Title", "fallback"));
    }

    [Fact]
    public void The_shipped_text_base_has_every_key_the_scenes_use_in_both_languages()
    {
        using var game = GameFlow.Start(new GameLaunch { Board = "ice" });
        game.Host.RunFrame();
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var scene in new[] { SceneNames.Splash, SceneNames.LoadGame, SceneNames.SelectGame, SceneNames.IceGame })
        {
            game.Host.LoadScene(scene);
            // Hidden panels are searched too, since their labels need texts as soon as they are
            // shown.
            foreach (var root in game.Host.Runtime.Scenes.ActiveScene.RootObjects)
                foreach (var ident in root.GetComponentsInChildren<IdentTextLabel>(includeInactive: true)) keys.Add(ident.resultRoot);
        }
        // Added by hand, so they are checked whether or not a label in these scenes carries them.
        // A new key that is used from code alone has to be added here.
        keys.UnionWith(["Loading", "SoundOn", "SoundOff", "WheelWonBefore", "WheelWonAfter", "LevelUp", "LevelBefore", "CaptionDouble", "CaptionTriple", "CaptionParty", "CaptionBonus", "CaptionWall", "CaptionShower", "CaptionGift", "CaptionGiant", "CaptionXp", "CaptionLevelUp", "CaptionShake", "WheelStart", "WheelStop"]);
        for (var kind = 1; kind <= 10; kind++) keys.Add(string.Concat("PrizeSell", kind.ToString(System.Globalization.CultureInfo.InvariantCulture)));

        var textBase = System.Xml.Linq.XDocument.Load(Path.Combine(AppContext.BaseDirectory, "assets", "LocalBase.xml")).Root!;
        foreach (var key in keys)
        {
            var entry = textBase.Element(key);
            Assert.True(entry is not null, $"'{key}' is not in the text base");
            var texts = entry.Elements().Select(e => e.Value).ToArray();
            Assert.Equal(2, texts.Length);
            Assert.All(texts, t => Assert.False(string.IsNullOrWhiteSpace(t), $"'{key}' has an empty text"));
            // One Cyrillic letter is enough to show that the second text is the Russian one. Ё and
            // ё lie outside the ranges А-Я and а-я and are named separately.
            Assert.Matches("[А-Яа-яЁё]", texts[1]);
        }
        Assert.True(keys.Count > 25, $"only {keys.Count} keys found");

        // The captions' and the wheel buttons' pictures are lettered in dots: every letter of their Russian words has a glyph.
        static bool Dotted(string key) => key.StartsWith("Caption", StringComparison.Ordinal) || key is "WheelStart" or "WheelStop";
        // Goes through the text base itself, not the collected keys, so a new Caption entry is
        // checked without being listed. The last text of an entry is the Russian one.
        foreach (var entry in textBase.Elements().Where(e => Dotted(e.Name.LocalName)))
            Assert.All(entry.Elements().Last().Value, letter => Assert.True(Content.Hud.DotLetters.Supports(letter), $"no dot glyph for '{letter}' in {entry.Name}"));
    }

    [Fact]
    public void On_a_russian_system_the_board_its_menu_and_the_texts_made_while_playing_are_russian()
    {
        var before = System.Globalization.CultureInfo.CurrentUICulture;
        // Set before the game starts, so that the start-up already sees a Russian system. The
        // culture outlives the test, hence the finally block.
        System.Globalization.CultureInfo.CurrentUICulture = System.Globalization.CultureInfo.GetCultureInfo("ru-RU");
        try
        {
            using var game = GameFlow.Start(new GameLaunch { Board = "ice" });
            game.Host.RunFrames(2);
            Assert.Equal("ещё через", game.Find<UILabel>("Countdown caption").UI_Data!.Text);
            game.Object("Tap hint").SetActive(true);
            Assert.Equal("Бросайте монеты в светлую зону", game.Find<UILabel>("Tap hint text").UI_Data!.Text);
            Assert.Equal("Призы", game.Find<UIButton>("Prizes button").UI_Data!.Text);
            game.Click("Menu button");
            Assert.Equal("Звук: вкл.", game.Find<UIButton>("Sound").UI_Data!.Text);
            Assert.Equal("Выбор стола", game.Find<UIButton>("Board selection").UI_Data!.Text);
            Assert.Equal("Загрузка 55%", AsyncGameLoad.ProgressText(0.455f));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentUICulture = before;
        }
    }
}
