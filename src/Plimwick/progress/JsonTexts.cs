using System.Text.Json;

namespace Plimwick.Progress;

/// <summary>Shared pieces of the readers of the game's JSON files.</summary>
internal static class JsonTexts
{
    static readonly JsonDocumentOptions Options = new() { MaxDepth = 16 };

    /// <summary>Parses UTF-8 JSON, with or without a byte-order mark; text that is not UTF-8 is refused here, not when a name is read.</summary>
    public static JsonDocument Parse(ReadOnlySpan<byte> utf8)
    {
        if (utf8.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) utf8 = utf8[3..];
        if (!System.Text.Unicode.Utf8.IsValid(utf8)) throw new JsonException("The text is not UTF-8.");
        return JsonDocument.Parse(utf8.ToArray(), Options);
    }

    /// <summary>Reading a parsed text can still fail on escapes that make no valid string.</summary>
    public static bool IsBadText(Exception e) => e is JsonException or InvalidOperationException;

    public static bool TryInts(JsonElement v, int maxLength, out int[]? values)
    {
        values = null;
        if (v.ValueKind == JsonValueKind.Null) return true;
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() > maxLength) return false;
        var result = new int[v.GetArrayLength()];
        int i = 0;
        foreach (JsonElement e in v.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out result[i++])) return false;
        }
        values = result;
        return true;
    }
}
