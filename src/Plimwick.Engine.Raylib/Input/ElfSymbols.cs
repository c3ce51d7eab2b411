/*
 * Walks the section headers of an ELF image held in memory to the first symbol table, then scans
 * that table's entries for the wanted function names. Find checks the header and locates the
 * symbols and their name strings, Lookup matches the names, and Slice bounds the offsets read from
 * the file. The result is all or nothing, in the order of the names asked for.
 */
using System.Buffers.Binary;
using System.Text;

namespace Plimwick.Engine.Raylib.Input;

/// <summary>
/// Reads the addresses of named functions from a 64-bit little-endian ELF file's full symbol table,
/// which also lists the functions a shared library keeps to itself (not exported). Null where the file
/// is not such an ELF file, has no symbol table (stripped), or names a function twice.
/// </summary>
static class ElfSymbols
{
    const int SymbolTable = 2, FunctionType = 2, SymbolSize = 24, SectionSize = 64;

    /// <summary>
    /// The values are as stored in the file, so for a loaded shared library the caller adds the
    /// load base.
    /// </summary>
    public static ulong[]? Find(byte[] file, string[] names)
    {
        var span = file.AsSpan();
        if (span.Length < 64 || !span[..4].SequenceEqual("\u007fELF"u8) || span[4] != 2 || span[5] != 1) return null;
        ulong sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        for (int s = 0; s < sectionCount; s++)
        {
            var section = Slice(span, sectionsAt + (ulong)(s * SectionSize), SectionSize);
            if (section.IsEmpty) return null;
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTable) continue;
            var symbols = Slice(span, BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]), BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]));
            // The section's link field is the index of the string table section that holds its
            // symbols' names.
            uint link = BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            var linked = Slice(span, sectionsAt + (ulong)link * SectionSize, SectionSize);
            if (symbols.IsEmpty || linked.IsEmpty) return null;
            var strings = Slice(span, BinaryPrimitives.ReadUInt64LittleEndian(linked[0x18..]), BinaryPrimitives.ReadUInt64LittleEndian(linked[0x20..]));
            return strings.IsEmpty ? null : Lookup(symbols, strings, names);
        }
        return null;
    }

    static ulong[]? Lookup(ReadOnlySpan<byte> symbols, ReadOnlySpan<byte> strings, string[] names)
    {
        var wanted = new byte[names.Length][];
        for (int n = 0; n < names.Length; n++) wanted[n] = Encoding.ASCII.GetBytes(names[n]);
        var found = new ulong[names.Length];
        for (int at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
        {
            var symbol = symbols.Slice(at, SymbolSize);
            ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            // The low four bits hold the type and the high four the binding, so local (0x02) and
            // global (0x12) functions both pass. Zero is skipped because found uses it for "not
            // seen yet".
            if ((symbol[4] & 0xF) != FunctionType || value == 0) continue;
            uint nameAt = BinaryPrimitives.ReadUInt32LittleEndian(symbol);
            if (nameAt >= strings.Length) continue;
            var rest = strings[(int)nameAt..];
            int end = rest.IndexOf((byte)0);
            var name = end < 0 ? rest : rest[..end];
            for (int n = 0; n < names.Length; n++)
            {
                if (!name.SequenceEqual(wanted[n])) continue;
                // Repeats with the same address are accepted; two different addresses make the
                // name ambiguous.
                if (found[n] != 0 && found[n] != value) return null;
                found[n] = value;
            }
        }
        return Array.IndexOf(found, 0UL) < 0 ? found : null;
    }

    /// <summary>
    /// Subtracting instead of adding start and length avoids overflow: in 100 bytes, start 80
    /// leaves 20, so length 30 gives an empty span.
    /// </summary>
    static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> file, ulong start, ulong length) =>
        start <= (ulong)file.Length && length <= (ulong)file.Length - start ? file.Slice((int)start, (int)length) : default;
}
