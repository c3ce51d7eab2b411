/*
 * Turns a save record into UTF-8 JSON and back, keeping no state between calls. Write sends the
 * fields through one Utf8JsonWriter, with WriteModes for the two score tables. Read parses the
 * bytes with JsonTexts, then ReadSaveData walks the root's members once, filling a fresh record
 * and a bit mask of the members met, and gives the record out only when the mask is complete.
 * TryModes and TryFlags check the nested arrays against the length limits of SaveDataNrbf, so both
 * save forms refuse the same oversized lists.
 */
using System.Text.Json;
using static Plimwick.Progress.Skimbo_GameProgress;

namespace Plimwick.Progress;

/// <summary>
/// The readable form of the record: one JSON object, members named and ordered as the fields.
/// The reader takes a byte-order mark, unknown members and a missing or null hard table; anything
/// else that is missing or of the wrong kind means the text is not a save.
/// </summary>
internal static class SaveDataJson
{
    public static byte[] Write(SaveData data, bool indented = false)
    {
        using var buffer = new MemoryStream();
        // The writer has its own block because disposing it flushes the last bytes into the
        // buffer; taking the array inside the block could give a truncated text.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = indented }))
        {
            w.WriteStartObject();
            WriteModes(w, "modes", data.modes);
            WriteModes(w, "hardModes", data.hardModes);
            w.WriteNumber("pointsTotal", data.pointsTotal);
            w.WriteNumber("randomMode", data.randomMode);
            w.WriteNumber("hardMode", data.hardMode);
            w.WriteNumber("currentGameMode", data.currentGameMode);
            w.WriteNumber("currentTheme", data.currentTheme);
            w.WriteStartArray("characterUnlockedStates");
            // WriteModes copes with a null table, but this list and each mode's themeScores must
            // not be null, since the loops run straight over them.
            foreach (bool flag in data.characterUnlockedStates) w.WriteBooleanValue(flag);
            w.WriteEndArray();
            w.WriteNumber("currentCharacter", data.currentCharacter);
            w.WriteNumber("gameIdentifier", data.gameIdentifier);
            w.WriteNumber("aggrsc", data.aggrsc);
            // JSON has no NaN or infinity; the value is carried but never read, so 0 stands in.
            w.WriteNumber("versionCheck", float.IsFinite(data.versionCheck) ? data.versionCheck : 0f);
            w.WriteNumber("accountIdentifier", data.AccountIdentifier);
            w.WriteNumber("timeStamp", data.TimeStamp);
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    static void WriteModes(Utf8JsonWriter w, string name, ModeStatus[]? modes)
    {
        if (modes == null) { w.WriteNull(name); return; }
        w.WriteStartArray(name);
        foreach (ModeStatus mode in modes)
        {
            w.WriteStartObject();
            w.WriteNumber("randomScore", mode.randomScore);
            w.WriteStartArray("themeScores");
            foreach (int score in mode.themeScores) w.WriteNumberValue(score);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    /// <summary>The record in a JSON text, or null when the text is not a save record.</summary>
    public static SaveData? Read(ReadOnlySpan<byte> utf8)
    {
        try
        {
            using JsonDocument document = JsonTexts.Parse(utf8);
            return ReadSaveData(document.RootElement);
        }
        catch (Exception e) when (JsonTexts.IsBadText(e))
        {
            return null;
        }
    }

    /// <summary>
    /// Members may come in any order. Numbers go directly into the new record, which is simply
    /// dropped when a later member fails, so a caller never sees a half-read one.
    /// </summary>
    static SaveData? ReadSaveData(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) return null;
        var data = SaveData.ForReading();
        ModeStatus[]? modes = null, hardModes = null;
        bool[]? characters = null;
        int account = 0;
        uint timeStamp = 0;
        // Holds one bit per required member, from 0 for modes to 12 for timeStamp.
        int seen = 0;
        foreach (JsonProperty p in root.EnumerateObject())
        {
            JsonElement v = p.Value;
            // The kind is tested before each TryGet call because those throw on a value that is
            // not a number. Out-of-range numbers fail too: a randomMode of 200 does not fit an
            // sbyte, so the text is refused. Seen comes last in each chain, so a bit is set only
            // for a value that was accepted. A repeated name overwrites the earlier value, and
            // hardModes sets no bit because it may be absent.
            bool ok = p.Name switch
            {
                "modes" => TryModes(v, out modes) && Seen(ref seen, 1 << 0),
                "hardModes" => TryModes(v, out hardModes),
                "pointsTotal" => v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out data.pointsTotal) && Seen(ref seen, 1 << 1),
                "randomMode" => v.ValueKind == JsonValueKind.Number && v.TryGetSByte(out data.randomMode) && Seen(ref seen, 1 << 2),
                "hardMode" => v.ValueKind == JsonValueKind.Number && v.TryGetSByte(out data.hardMode) && Seen(ref seen, 1 << 3),
                "currentGameMode" => v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out data.currentGameMode) && Seen(ref seen, 1 << 4),
                "currentTheme" => v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out data.currentTheme) && Seen(ref seen, 1 << 5),
                "characterUnlockedStates" => TryFlags(v, out characters) && Seen(ref seen, 1 << 6),
                "currentCharacter" => v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out data.currentCharacter) && Seen(ref seen, 1 << 7),
                "gameIdentifier" => v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out data.gameIdentifier) && Seen(ref seen, 1 << 8),
                "aggrsc" => v.ValueKind == JsonValueKind.Number && v.TryGetUInt32(out data.aggrsc) && Seen(ref seen, 1 << 9),
                "versionCheck" => v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out data.versionCheck) && Seen(ref seen, 1 << 10),
                "accountIdentifier" => v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out account) && Seen(ref seen, 1 << 11),
                "timeStamp" => v.ValueKind == JsonValueKind.Number && v.TryGetUInt32(out timeStamp) && Seen(ref seen, 1 << 12),
                _ => true,
            };
            if (!ok) return null;
        }
        // Thirteen bits make 8191; a text without timeStamp reaches only 4095 and is refused. A
        // new required member needs the next free bit and a larger shift here.
        if (seen != (1 << 13) - 1) return null;
        // A null modes or characterUnlockedStates still counts as seen and becomes an empty array,
        // whereas hardModes stays null.
        data.modes = modes ?? [];
        data.hardModes = hardModes;
        data.characterUnlockedStates = characters ?? [];
        data.AccountIdentifier = account;
        data.TimeStamp = timeStamp;
        return data;
    }

    /// <summary>
    /// Returns true whatever the mask held, so that it can end an &amp;&amp; chain without changing
    /// its result.
    /// </summary>
    static bool Seen(ref int seen, int bit)
    {
        seen |= bit;
        return true;
    }

    /// <summary>
    /// False means the wrong shape and rejects the whole save; true with a null table means the
    /// JSON value was null. The length is checked before the result array is allocated.
    /// </summary>
    static bool TryModes(JsonElement v, out ModeStatus[]? modes)
    {
        modes = null;
        if (v.ValueKind == JsonValueKind.Null) return true;
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() > SaveDataNrbf.MaxModes) return false;
        var result = new ModeStatus[v.GetArrayLength()];
        int i = 0;
        foreach (JsonElement entry in v.EnumerateArray())
        {
            // A null entry still takes its slot, as score 0 with no themes, so the modes after it
            // keep their indices.
            if (entry.ValueKind == JsonValueKind.Null) { result[i++] = ModeStatus.FromStored(0, []); continue; }
            if (entry.ValueKind != JsonValueKind.Object) return false;
            // These defaults stand when an entry lacks the member: unlike the root, a mode object
            // may omit either one, so {} reads as score 0 with no themes.
            int randomScore = 0;
            int[]? scores = null;
            foreach (JsonProperty p in entry.EnumerateObject())
            {
                bool ok = p.Name switch
                {
                    "randomScore" => p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out randomScore),
                    "themeScores" => JsonTexts.TryInts(p.Value, SaveDataNrbf.MaxThemes, out scores),
                    _ => true,
                };
                if (!ok) return false;
            }
            result[i++] = ModeStatus.FromStored(randomScore, scores ?? []);
        }
        modes = result;
        return true;
    }

    /// <summary>
    /// Follows the same null and length rules as TryModes. Only the literals true and false count
    /// as flags; a 0 or 1 rejects the save.
    /// </summary>
    static bool TryFlags(JsonElement v, out bool[]? flags)
    {
        flags = null;
        if (v.ValueKind == JsonValueKind.Null) return true;
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() > SaveDataNrbf.MaxCharacters) return false;
        var result = new bool[v.GetArrayLength()];
        int i = 0;
        foreach (JsonElement e in v.EnumerateArray())
        {
            if (e.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return false;
            result[i++] = e.GetBoolean();
        }
        flags = result;
        return true;
    }
}
