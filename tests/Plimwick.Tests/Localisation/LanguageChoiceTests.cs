/*
 * Checks which language is chosen at startup and how the choice is remembered. ShipLanguages
 * writes files into a scratch folder in which the text of menu##play is the language's own code,
 * so looking up that key tells which file was loaded. The choice is stored as a position in the
 * file list, so the order of the list gives the stored number its meaning. Tests set the locale
 * variables and the stored preference before loading, since both are read during the load.
 */
using Plimwick.Core;
using Plimwick.Engine.Diagnostics;
using Plimwick.Engine.Storage;
using Plimwick.Services;

namespace Plimwick.Tests.Localisation;

public sealed class LanguageChoiceTests : LocalizationTestBase
{
    /// <summary>
    /// The preference that holds the list position. The warning about a bad position contains this
    /// key too, which is how the test below picks it out of the log.
    /// </summary>
    const string Key = LocalizationStreaming.playerPrefLanguageIndexKey;

    [Fact]
    public void Language_list_puts_english_first_then_the_others_by_name()
    {
        // The codes are shipped out of order and a text file is added, so the result shows both
        // the sorting and that other file types are left out.
        ShipLanguages("fr", "de", "en", "nl");
        File.WriteAllText(Path.Combine(Folder, "notes.txt"), "not a language");
        Assert.Equal(new[] { "en.json", "de.json", "fr.json", "nl.json" }, LocalizationStreaming.GetFileList());
        Assert.Equal(new[] { "en", "de", "fr", "nl" }, LocalizationStreaming.LanguageCodes());
    }

    // List: en 0, de 1, fr 2. Only a stored index that names no language is worth a warning.
    [Theory]
    [InlineData(null, "de_DE.UTF-8", null, "de", 1, false)]     // detected, and its position is stored
    [InlineData(null, "de_DE.UTF-8", "fr_CA.UTF-8", "fr", 2, false)]   // LC_ALL wins over LANG
    [InlineData(2, "de_DE.UTF-8", null, "fr", 2, false)]        // a stored choice wins over the system
    [InlineData(7, "de_DE.UTF-8", null, "de", 1, true)]         // a stored index outside the list counts as unset
    [InlineData(-7, null, null, "en", 0, true)]
    [InlineData(null, "es_ES.UTF-8", null, "en", 0, false)]     // unknown language: the first of the list
    [InlineData(null, "C", null, "en", 0, false)]
    [InlineData(null, null, null, "en", 0, false)]
    public void Players_language_comes_from_the_stored_index_or_else_the_system(int? stored, string? lang, string? lcAll, string expected, int storedAfter,
        bool warns)
    {
        ShipLanguages("en", "de", "fr");
        // A null case leaves the preference unset, which differs from storing an index outside the
        // list: the latter is warned about.
        if (stored != null) Preferences.SetInt(Key, stored.Value);
        SetLocale("LANG", lang);
        SetLocale("LC_ALL", lcAll);
        var log = new RecordingLogSink();
        Log.AddSink(log);
        // The log's sinks are static, so the recorder has to come off even when a load or an
        // assertion throws, or it would go on receiving lines from later tests.
        try
        {
            // Index -1 asks for the player's language instead of a given position. With 7 stored
            // and LANG de_DE, 7 is outside the three files, so German is detected, its position 1
            // replaces the 7 and one warning is logged. The second load finds 1 and stays quiet.
            LocalizationStreaming.LoadLanguage(-1, out var data);
            Assert.NotNull(data);
            // The index put right is not warned about again.
            LocalizationStreaming.LoadLanguage(-1, out _);
        }
        finally
        {
            Log.RemoveSink(log);
        }

        Assert.Equal(expected, LocalizationStreaming.GetValue("menu##play"));
        // The fallback of -1 matches no expected position, so a load that stored nothing would
        // fail here even where 0 is expected.
        Assert.Equal(storedAfter, Preferences.GetInt(Key, -1));
        Assert.Equal(warns ? 1 : 0, log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains(Key, StringComparison.Ordinal)));
    }

    [Fact]
    public void Detected_language_is_remembered_for_the_next_start()
    {
        ShipLanguages("en", "de", "fr");
        SetLocale("LANG", "fr_FR.UTF-8");
        LocalizationStreaming.LoadLanguage(-1, out _);

        GameStatics.ResetAll();   // the next start, with the same preferences, in another locale
        // The folder is a static setting and has to be set again after the reset. The first load
        // stored 2 for French, and that beats the German locale of the second start.
        LocalizationStreaming.LanguageFolder = Folder;
        SetLocale("LANG", "de_DE.UTF-8");
        LocalizationStreaming.LoadLanguage(-1, out _);

        Assert.Equal("fr", LocalizationStreaming.GetValue("menu##play"));
    }

    [Theory]
    [InlineData("de", "de")]
    [InlineData("FR", "fr")]
    [InlineData("de_CH.UTF-8", "de")]
    [InlineData("en-GB", "en")]
    public void Command_line_language_is_loaded_without_changing_the_stored_choice(string code, string expected)
    {
        // Case is ignored, and a region or encoding after the language is dropped: de_CH.UTF-8
        // finds de.json. The preference stays absent, so the next start without this option is not
        // affected.
        ShipLanguages("en", "de", "fr");
        Assert.True(LocalizationStreaming.LoadStartupLanguage(code));
        Assert.Equal(expected, LocalizationStreaming.GetValue("menu##play"));
        Assert.False(Preferences.HasKey(Key));
    }

    [Fact]
    public void A_language_whose_file_cannot_be_read_is_not_offered()
    {
        ShipLanguages("en", "de", "fr");
        // The file stays in the folder under a valid name, so the refusal and the shorter list
        // both come from its content failing to parse.
        File.WriteAllText(Path.Combine(Folder, "de.json"), "{ broken");
        Assert.False(LocalizationStreaming.LoadStartupLanguage("de"));
        Assert.Equal(["en", "fr"], LocalizationStreaming.ReadableLanguageCodes());
    }

    [Fact]
    public void Unknown_command_line_language_is_refused_and_nothing_is_loaded()
    {
        ShipLanguages("en", "de");
        Assert.False(LocalizationStreaming.LoadStartupLanguage("xx"));
        // An empty code is refused like an unknown one. Null, in contrast, means that no language
        // was given and leads to the player's own language, as the next test shows.
        Assert.False(LocalizationStreaming.LoadStartupLanguage(""));
        Assert.False(Preferences.HasKey(Key));
    }

    [Fact]
    public void Without_a_command_line_language_the_startup_language_is_the_players()
    {
        ShipLanguages("en", "de", "fr");
        SetLocale("LANG", "de_DE.UTF-8");
        Assert.True(LocalizationStreaming.LoadStartupLanguage(null));
        Assert.Equal("de", LocalizationStreaming.GetValue("menu##play"));
    }

    [Fact]
    public void Shipped_list_puts_the_startup_language_first_so_loading_its_first_file_keeps_it()
    {
        ShipLanguages("en", "de", "fr");
        // Nothing is loaded yet, so this is the plain list order. Once French is loaded it moves
        // to the front and the others keep their order.
        Assert.Equal(new[] { "en", "de", "fr" }, ResourceListObject.ShippedLanguages().languageFile.Select(f => f.Name));

        LocalizationStreaming.LoadStartupLanguage("fr");
        var list = ResourceListObject.ShippedLanguages();
        Assert.Equal(new[] { "fr", "en", "de" }, list.languageFile.Select(f => f.Name));

        // Loading the first entry of the list must not switch the language. Were English still
        // first, this call would replace French.
        LocalizationStreaming.LoadLanguageViaAsset(list.languageFile[0]);
        Assert.Equal("fr", LocalizationStreaming.GetValue("menu##play"));
    }
}
