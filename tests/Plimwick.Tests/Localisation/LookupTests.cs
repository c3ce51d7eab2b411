/*
 * Checks looking up texts by their combined "category##key" form, splitting texts into sentences,
 * and what happens when there is no usable record. LookupTests loads one record with deliberate
 * duplicates before each test. MissingRecordTests starts with nothing loaded, where a lookup first
 * tries to load the player's language from the language folder. Those tests therefore set the
 * folder themselves, to a missing one or to one with shipped files.
 */
using Plimwick.Engine.Diagnostics;
using Plimwick.Services;

namespace Plimwick.Tests.Localisation;

public sealed class LookupTests : LocalizationTestBase
{
    /// <summary>
    /// The order matters to the tests: menu is 0, the first dup 1, other 2 and the second dup 3.
    /// The repeated "play" and the repeated "dup" show that the first match wins, and the empty key
    /// shows that it can be looked up like any other.
    /// </summary>
    public LookupTests() => Load("""
        {"categories":[
          {"name":"menu","items":[{"key":"play","value":"Play"},{"key":"","value":"empty key"},{"key":"play","value":"second play"}]},
          {"name":"dup","items":[{"key":"a","value":"first"}]},
          {"name":"other","items":[{"key":"x","value":"X"}]},
          {"name":"dup","items":[{"key":"a","value":"second"},{"key":"b","value":"only in second"}]}
        ]}
        """);

    [Theory]
    [InlineData("menu##play", "Play", true)]           // first item of that key
    [InlineData("menu##", "empty key", true)]          // ends in ## : the empty key
    [InlineData("menu##missing", "", false)]
    [InlineData("nope##play", "", false)]
    [InlineData("dup##a", "first", true)]              // only the first category of a name is searched
    [InlineData("dup##b", "", false)]
    public void Combined_key_finds_its_entry_or_gives_empty_text(string combined, string text, bool valid)
    {
        Assert.Equal(text, LocalizationStreaming.GetValue(combined, out bool validKey));
        Assert.Equal(valid, validKey);
        // A well-formed key that finds nothing is reported through validKey alone; the log message
        // is kept for keys that cannot be split.
        Assert.DoesNotContain(LogLines.Lines, l => l.Message == "invalid key provided");
    }

    [Theory]
    [InlineData("menuplay")]
    [InlineData("menu##play##again")]
    [InlineData("")]
    public void Key_without_exactly_one_separator_is_invalid_logged_and_empty(string combined)
    {
        LocalizationStreaming.SplitLocalizationField(combined, out string category, out string key);
        Assert.Equal(("", ""), (category, key));
        Assert.Equal("", LocalizationStreaming.GetValue(combined, out bool valid));
        Assert.False(valid);
        var debug = LogLines.Lines.Where(l => l.Level == LogLevel.Debug).Select(l => l.Message).ToArray();
        // Each failed split logs the key and then the message. The direct split and the one inside
        // GetValue make two pairs, and the exact comparison also proves that no other debug line
        // was written.
        Assert.Equal(new[] { combined, "invalid key provided", combined, "invalid key provided" }, debug);
    }

    [Fact]
    public void Category_and_key_positions_are_found_in_order_and_outside_indexes_find_nothing()
    {
        var data = LocalizationStreaming.LocalizationDataInstance!;
        // Two categories are named dup, at 1 and 3; the search stops at the first.
        Assert.Equal(1, LocalizationStreaming.GetCategoryIndex(data, "dup"));
        Assert.Equal(-1, LocalizationStreaming.GetCategoryIndex(data, "none"));
        Assert.Equal(0, LocalizationStreaming.GetKeyFromLocalizationData(0, "play", out string value, out bool valid));
        Assert.Equal(("Play", true), (value, valid));
        // With four categories the last index is 3, so 4 is the first one past the end. value and
        // valid still hold "Play" and true from the call above, so the check also shows that both
        // are reset.
        foreach (int outside in new[] { -1, 4, 99 })
        {
            Assert.Equal(-1, LocalizationStreaming.GetKeyFromLocalizationData(outside, "a", out value, out valid));
            Assert.Equal(("", false), (value, valid));
        }
    }

    [Fact]
    public void Textfield_gives_its_text_and_its_key_without_category()
    {
        var field = new LocalizedTextfield("menu##play");
        Assert.Equal("Play", field.GetText());
        Assert.Equal("play", field.GetKeyWithoutCategory());
        Assert.Equal("", new LocalizedTextfield("menu##unknown").GetText());
        // A field made without a key gives empty text as well, so an unset field is harmless to
        // read.
        Assert.Equal("", new LocalizedTextfield().GetText());
    }

    [Fact]
    public void Sentences_split_at_every_marker_keeping_blanks_in_the_array_and_trimming_in_the_queue()
    {
        const string text = " Hello there. /#How are you?/? /# Fine/#";
        // The text is cut at each "/#", and the one at the end leaves an empty last element. The
        // "/?" is not a cut: it stays in the sentence, and trimming in the queue removes just the
        // blanks around it.
        Assert.Equal(new[] { " Hello there. ", "How are you?/? ", " Fine", "" }, LocalizationStreaming.SplitTextToStringArray(text));
        Assert.Equal(new[] { "Hello there.", "How are you?/?", "Fine", "" }, LocalizationStreaming.SplitTextToSentences(text).ToArray());
        Assert.Equal(new[] { "one" }, LocalizationStreaming.SplitTextToStringArray("one"));
    }
}

/// <summary>
/// No record is loaded in a constructor here, so each test decides what a lookup finds.
/// </summary>
public sealed class MissingRecordTests : LocalizationTestBase
{
    [Theory]
    [InlineData("{ not json")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    public void Malformed_file_leaves_no_record_and_lookups_give_empty_text(string text)
    {
        // Without a record a lookup loads from the language folder. Pointing it at a missing
        // folder keeps that from supplying a text, so the result depends on the malformed input
        // alone.
        LocalizationStreaming.LanguageFolder = Path.Combine(Folder, "missing");
        // The three inputs fail differently: the first is no JSON, the second is valid but yields
        // no object, and the third is valid but an array where an object is expected.
        Load(text);

        Assert.Null(LocalizationStreaming.LocalizationDataInstance);
        Assert.Equal("", LocalizationStreaming.GetValue("menu##play", out bool valid));
        Assert.False(valid);
        Assert.Equal(-1, LocalizationStreaming.GetKeyFromLocalizationData(0, "play", out _, out _));
        Assert.Contains(LogLines.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void Missing_folder_gives_no_file_list_and_no_record()
    {
        LocalizationStreaming.LanguageFolder = Path.Combine(Folder, "missing");
        // Null, not an empty list, stands for a missing folder, so callers have to check for it.
        Assert.Null(LocalizationStreaming.GetFileList());
        LocalizationStreaming.LoadLanguage(0, out var data);
        Assert.Null(data);
        Assert.Equal("", new LocalizedTextfield("menu##play").GetText());
    }

    [Fact]
    public void File_without_members_gets_the_empty_defaults()
    {
        Load("{}");
        var data = LocalizationStreaming.LocalizationDataInstance!;
        // The defaults are one category holding an item with empty name, key and value, not empty
        // arrays.
        var category = Assert.Single(data.categories);
        Assert.Equal("", category.name);
        Assert.Equal(("", ""), (category.items[0].key, category.items[0].value));

        // Covers gaps at each level. menu has no items and gets the default one, so the empty key
        // is found in it. The null category and the null item are passed over on the way to x##k,
        // whose missing value reads as empty text while the key still counts as valid.
        Load("{\"categories\":[{\"name\":\"menu\"},null,{\"name\":\"x\",\"items\":[null,{\"key\":\"k\"}]}]}");
        Assert.Equal("", LocalizationStreaming.GetValue("menu##", out bool valid));
        Assert.True(valid);
        Assert.Equal("", LocalizationStreaming.GetValue("x##k", out valid));
        Assert.True(valid);
    }

    [Fact]
    public void With_no_record_loaded_the_first_lookup_loads_the_players_language_from_the_folder()
    {
        ShipLanguages("en", "de");
        SetLocale("LANG", "de_AT.UTF-8");
        // Nothing was loaded explicitly: this lookup triggers the load, and de_AT leads to
        // de.json.
        Assert.Equal("de", LocalizationStreaming.GetValue("menu##play"));
    }
}
