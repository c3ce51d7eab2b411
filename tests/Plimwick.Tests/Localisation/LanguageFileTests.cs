/*
 * Compares the language files copied next to the test program with the keys declared in TextKeys.
 * KeysTheGameUses collects the keys by reflection and Texts flattens one file into a dictionary
 * from "category##key" to text, and most tests match the two. The tests back each other up: every
 * used key needs a text in each language, all languages share the English keys, and English holds
 * no unused key. The wording tests at the end guard what the help texts tell the player.
 */
using System.Reflection;
using System.Text.Json;
using Plimwick.Content.Modes;
using Plimwick.Services;

namespace Plimwick.Tests.Localisation;

/// <summary>The shipped language files hold a text for every key the game asks for, in every language.</summary>
public sealed class LanguageFileTests : GameTest
{
    static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "content", "languages");

    public static TheoryData<string> Languages() => new() { "en", "de", "fr" };

    /// <summary>Every key constant and key list of <see cref="TextKeys"/>.</summary>
    static IEnumerable<string> KeysTheGameUses()
    {
        // Reads the public fields of the public types nested directly in TextKeys; constants count
        // as static fields, so GetValue(null) works for them. A field that is neither a string nor
        // a string array is skipped, and so are fields of TextKeys itself or of types nested
        // deeper.
        foreach (var type in typeof(TextKeys).GetNestedTypes())
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Static))
            {
                if (field.GetValue(null) is string key) yield return key;
                else if (field.GetValue(null) is string[] keys) foreach (var k in keys) yield return k;
            }
    }

    static Dictionary<string, string> Texts(string code)
    {
        // IncludeFields is needed because the record keeps its data in fields, which
        // System.Text.Json skips by default; without it the texts of the file would not be read.
        var data = JsonSerializer.Deserialize<LocalizationData>(File.ReadAllText(Path.Combine(Folder, code + ".json")),
            new JsonSerializerOptions { IncludeFields = true })!;
        var texts = new Dictionary<string, string>();
        foreach (var category in data.categories)
            foreach (var item in category.items)
                Assert.True(texts.TryAdd(category.name + "##" + item.key, item.value), $"{code}: {category.name}##{item.key} appears twice");
        return texts;
    }

    /// <summary>
    /// Counts by the length that vanishes when the marker is removed: "a/#b/#" has 6 characters, 2
    /// without "/#", so (6 - 2) / 2 = 2. The marker must not be empty, as Replace throws on that.
    /// </summary>
    static int Count(string text, string marker) => (text.Length - text.Replace(marker, "").Length) / marker.Length;

    [Fact]
    public void English_german_and_french_ship_next_to_the_program()
    {
        Assert.Equal(Folder, LocalizationStreaming.LanguageFolder);
        Assert.Equal(new[] { "en", "de", "fr" }, LocalizationStreaming.LanguageCodes());
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_key_the_game_uses_has_a_text(string code)
    {
        var texts = Texts(code);
        // A text of blanks alone counts as missing, since the player would see nothing.
        var missing = KeysTheGameUses().Where(k => !texts.TryGetValue(k, out var v) || v.Trim().Length == 0).ToArray();
        Assert.True(missing.Length == 0, $"{code} lacks: {string.Join(", ", missing)}");
        // Guards the check above: if reflection found no keys, nothing could be missing and the
        // test would pass without testing anything.
        Assert.True(KeysTheGameUses().Count() > 50);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_game_mode_of_the_catalogue_has_a_name(string code)
    {
        // The mode names are looked up in the loaded record, so the language under test has to be
        // loaded before they are read.
        LocalizationStreaming.LoadLanguageViaAsset(new Engine.Resources.TextAsset(code, File.ReadAllText(Path.Combine(Folder, code + ".json"))));
        var modes = GameModes.BuildConfig().gameModeReferences;
        Assert.Equal(6, modes.Length);
        Assert.All(modes, m => Assert.NotEqual("", m.LocalizedName));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Each_language_has_exactly_the_english_keys_with_the_same_sentence_and_tag_structure(string code)
    {
        var english = Texts("en");
        var texts = Texts(code);
        // Both key sets are sorted, so the order of entries in a file may differ between
        // languages. After this check texts[key] below cannot fail on an absent key.
        Assert.Equal(english.Keys.Order(), texts.Keys.Order());
        foreach (var (key, text) in english)
            foreach (var marker in new[] { LocalizationStreaming.stringEnding, LocalizationStreaming.questionIndicator, "<" })
                Assert.True(Count(text, marker) == Count(texts[key], marker), $"{code} {key}: '{marker}' count differs from English");
    }

    [Theory]
    [InlineData("en", "hold")]
    [InlineData("de", "halte")]
    [InlineData("de", "gedrückt")]
    [InlineData("fr", "maintien")]
    public void The_glide_is_never_explained_as_held_since_holding_longer_does_not_extend_it(string code, string word)
    {
        var texts = Texts(code);
        // The search is for a part of a word in any case, so "hold" also catches "Holding" and
        // "halte" also catches "gehalten".
        foreach (var key in new[] { TextKeys.Help.Glide, TextKeys.Help.Mouse, TextKeys.Help.Keys, TextKeys.Tutorial.Info3 })
            Assert.DoesNotContain(word, texts[key], StringComparison.OrdinalIgnoreCase);
    }

    // The flap-to-start hint is all a new player reads: it names every way in, the gamepad's buttons included.
    [Theory]
    [MemberData(nameof(Languages))]
    public void The_start_hint_names_the_gamepad_buttons_of_the_gamepad_help(string code)
    {
        var texts = Texts(code);
        foreach (string button in new[] { "A", "X" })
        {
            // The letter must stand alone, with no other letter on either side: "A/X" matches for
            // A, but the A in "Appuie" does not.
            string word = @"(?<!\p{L})" + button + @"(?!\p{L})";
            Assert.Matches(word, texts[TextKeys.Help.Gamepad]);
            Assert.Matches(word, texts[TextKeys.Help.StartHint]);
        }
    }

    [Fact]
    public void Every_shipped_key_is_one_the_game_uses()
    {
        var used = KeysTheGameUses().ToHashSet();
        // Checking English is enough, because the other languages are required to have the same
        // keys.
        Assert.DoesNotContain(Texts("en").Keys, k => !used.Contains(k));
    }
}
