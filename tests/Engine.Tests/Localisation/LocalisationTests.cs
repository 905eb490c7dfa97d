/*
 * Checks the term table and the localisation manager built on it, from CSV parsing up to labels on
 * a canvas. Most tests parse the shared Terms text into a fresh manager, switch its language and
 * read back terms, culture and font. The bad-table test calls the parser alone, and the label test
 * goes through the static Localisation class with the same text served as a content file. A test
 * host collects the log, which is how the warnings are counted.
 */
using Engine.Content;
using Engine.Localisation;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.Localisation;

public class LocalisationTests
{
    /// <summary>
    /// Keys starting with 0_ set up the language itself: culture, month names, separators and font.
    /// The quoted fields exercise commas and doubled quotes inside a value, and the last row leaves
    /// its Spanish cell empty.
    /// </summary>
    const string Terms = """
    key,English,Spanish
    0_CULTURE,en-GB,es-ES
    0_MONTHS_SHORT,Jan Feb Mar Apr May Jun Jul Aug Sep Oct Nov Dec,ene feb mar abr may jun jul ago sep oct nov dic
    0_DECIMAL_SEPARATOR,.,","
    0_GROUP_SEPARATOR,",",.
    0_FONT_Dialog_Font,DotGothic16,NotoSans
    Menu/Play,Play,Jugar
    Menu/Quote,"Say ""hi"", then go","Di ""hola"", y vete"
    Menu/OnlyEnglish,Only,
    """;

    static LocalisationManager Manager() => new(TermTable.Parse(Terms, "terms.csv"));

    /// <summary>
    /// An empty cell does not fall back to English: Menu/OnlyEnglish gives an empty string in
    /// Spanish, just as an unknown key does.
    /// </summary>
    [Theory]
    [InlineData("English", "Menu/Play", "Play")]
    [InlineData("Spanish", "Menu/Play", "Jugar")]
    [InlineData("Spanish", "Menu/Quote", "Di \"hola\", y vete")]
    [InlineData("Spanish", "Menu/OnlyEnglish", "")]
    [InlineData("English", "Menu/Nowhere", "")]
    [InlineData("Spanish", "0_FONT_Dialog_Font", "NotoSans")]
    public void LooksTermsUpInTheCurrentLanguage(string language, string term, string expected)
    {
        using var host = TestContent.Host();
        var m = Manager();
        m.CurrentLanguage = language;
        Assert.Equal(expected, m.GetTranslation(term));
    }

    [Fact]
    public void AMissingTermWarnsOncePerKey()
    {
        using var host = TestContent.Host();
        var m = Manager();
        // The two keys alternate, so remembering only the last missing key would log ten warnings
        // instead of two.
        for (var i = 0; i < 5; i++) { m.GetTranslation("A/Missing"); m.GetTranslation("B/Missing"); }
        Assert.Equal(2, host.Logged.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("Missing")));
    }

    [Fact]
    public void LanguagesCultureAndFontFollowTheCurrentLanguage()
    {
        using var host = TestContent.Host();
        var m = Manager();
        Assert.Equal(new[] { "English", "Spanish" }, m.EnabledLanguages);
        // By default the region in brackets is ignored and "Spanish (Spain)" matches the Spanish
        // column; with ignoreRegion off the same name finds nothing.
        Assert.True(m.HasLanguage("Spanish (Spain)"));
        Assert.False(m.HasLanguage("Spanish (Spain)", ignoreRegion: false));
        Assert.False(m.HasLanguage("French"));
        var changes = 0;
        m.LanguageChanged += () => changes++;
        m.CurrentLanguage = "Spanish";
        // Setting the language it already has must not raise the event, so the count stays at 1.
        m.CurrentLanguage = "Spanish";
        Assert.Equal(1, changes);
        Assert.Equal("es-ES", m.CultureName);
        Assert.Equal("NotoSans", m.FontName);
        // December takes the twelfth word of the month row, "dic"; the number below uses the
        // table's separators, a dot for groups and a comma for decimals.
        Assert.Equal("dic 26 2026", new DateTime(2026, 12, 26).ToString("MMM dd yyyy", m.CurrentCulture));
        Assert.Equal("1.234,5", 1234.5.ToString("N1", m.CurrentCulture));
    }

    /// <summary>
    /// Lines count from 1 with the header included. The rows cover a header without a language, a
    /// first column not called key, a row with two cells under three columns, and a key used twice,
    /// reported at its second use.
    /// </summary>
    [Theory]
    [InlineData("key\nA,x\n", "line 1")]
    [InlineData("word,English\nA,x\n", "line 1")]
    [InlineData("key,English,Spanish\nA,a,b\nB,b\n", "line 3")]
    [InlineData("key,English,Spanish\nA,a,b\nB,b,c\nA,c,d\n", "line 4")]
    public void ABadTableNamesTheLine(string csv, string line)
    {
        var e = Assert.Throws<ContentException>(() => TermTable.Parse(csv, "localisation/terms.csv"));
        Assert.Contains("localisation/terms.csv", e.Message);
        Assert.Contains(line, e.Message);
    }

    [Fact]
    public void LocalisedLabelsFollowALanguageSwitchAndShowTheKeyOfAMissingTerm()
    {
        using var host = TestContent.Host(("localisation/terms.csv", Terms), Text.TestFont.File);
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        Label Make(string term)
        {
            var o = new SceneObject(term);
            o.Transform.SetParent(canvas.Transform, false);
            var label = o.AddComponent<Label>();
            label.FontName = Text.TestFont.Name;
            o.AddComponent<LocalizedLabel>().Term = term;
            return label;
        }
        var play = Make("Menu/Play");
        var missing = Make("Menu/Nowhere");
        host.Step();
        Assert.Equal("Play", play.Text);
        Assert.Equal("Menu/Nowhere", missing.Text);

        // The full name is needed because plain Localisation would bind to this test's own
        // namespace. The label must change at once, as no frame runs before the next check.
        Engine.Localisation.Localisation.CurrentLanguage = "Spanish";
        Assert.Equal("Jugar", play.Text);
        host.RunFrames(3);
        // Neither the language switch nor the extra frames may repeat the warning for the missing
        // key.
        Assert.Single(host.Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("Menu/Nowhere"));
    }
}
