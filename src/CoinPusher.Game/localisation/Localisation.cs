using System.Xml;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Platform;

namespace CoinPusher.Game.Localisation;

/// <summary>
/// Chooses the language (English or Russian) from the system language, or the one set by hand, and loads that
/// language's XML text into the shared language document. The chosen index is what every label looks its text up by.
/// </summary>
public sealed class Localisation : Behaviour
{
    public const int English = 0;
    public const int Russian = 1;

    public enum State
    {
        Automatic = 0,
        Manual = 1,
    }

    public enum LangState
    {
        Eng = 0,
    }

    private static readonly AsyncLocal<Localisation?> localSlot = new();

    /// <summary>The component created last.</summary>
    public static Localisation? local
    {
        get => localSlot.Value;
        set => localSlot.Value = value;
    }

    public State state = State.Automatic;
    public LangState langState = LangState.Eng;

    /// <summary>One XML text per language, by language index (0 English, 1 Russian); null where a file was missing.</summary>
    public string?[] LandXML = [];

    private static Languages Run => PerRun<Languages>.Value;

    /// <summary>The language of this run's texts: the one last loaded, else the system's.</summary>
    public static int LanguageIndex
    {
        get => Run.Index ?? IdentSystemLang();
        internal set => Run.Index = value;
    }

    /// <summary>The shared language document, once a language has been loaded.</summary>
    public static XmlDocument? LanguageDocument => Run.Document;

    /// <summary>The document element of the loaded language text.</summary>
    public static XmlElement? RootElement => Run.Root;

    protected override void Awake() => local = this;

    protected override void Start() => IdentLang();

    public void IdentLang()
    {
        Run.Document ??= new XmlDocument { XmlResolver = null };
        IdentXML(state == State.Manual ? (int)langState : IdentSystemLang());
    }

    /// <summary>Loads language text number <paramref name="index"/>; a missing or broken one is logged and the language stays.</summary>
    public void IdentXML(int index)
    {
        var text = (uint)index < (uint)LandXML.Length ? LandXML[index] : null;
        if (text is null)
        {
            Log.Error($"Localisation: no language text for language {index}; the texts stay as they were.");
            return;
        }
        try
        {
            var document = SafeXml.LoadText(text);
            Run.Document = document;
            Run.Root = document.DocumentElement;
            Run.Index = index;
        }
        catch (XmlException exception)
        {
            Log.Error($"Localisation: the text of language {index} is not XML ({exception.Message}); the texts stay as they were.");
        }
    }

    /// <summary>1 for a Russian system, 0 for English and every other language.</summary>
    public static int IdentSystemLang() => LanguageOf(Application.SystemLanguage);

    public static int LanguageOf(string? systemLanguage) => systemLanguage switch
    {
        "Russian" => Russian,
        _ => English,
    };

    private sealed class Languages
    {
        public int? Index;
        public XmlDocument? Document;
        public XmlElement? Root;
    }
}
