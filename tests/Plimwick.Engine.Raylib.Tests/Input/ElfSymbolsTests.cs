/*
 * Checks ElfSymbols.Find, which looks up function names in the bytes of an ELF library and gives
 * one value per name, or null. The tests read the Linux raylib library beside the test build, once
 * intact and then with one kind of damage per case.
 */
using System.Buffers.Binary;
using Plimwick.Engine.Raylib.Input;

namespace Plimwick.Engine.Raylib.Tests.Input;

/// <summary>Functions found by name in a library file's full symbol table, and files that have none.</summary>
public class ElfSymbolsTests
{
    static readonly string[] Names = ["InitWindow", "glfwSetMouseButtonCallback"];

    /// <summary>
    /// Reads the file anew on each call, so a test may overwrite bytes in its array without
    /// spoiling another case.
    /// </summary>
    static byte[] Library() =>
        File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so"));

    [Fact]
    public void Finds_an_exported_function_and_one_the_library_keeps_to_itself()
    {
        var values = ElfSymbols.Find(Library(), Names);
        Assert.NotNull(values);
        Assert.All(values, v => Assert.NotEqual(0UL, v));
        Assert.NotEqual(values[0], values[1]);
    }

    public static TheoryData<string> Damaged => new() { "cut short", "symbols past the end", "not ELF", "empty", "unknown name" };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_file_without_the_names_gives_none_and_throws_nothing(string damage)
    {
        var file = Library();
        string[] names = Names;
        switch (damage)
        {
            case "cut short": file = file[..(file.Length / 2)]; break;
            case "symbols past the end": PointSymbolTablePastTheEnd(file); break;
            case "not ELF": file[1] = (byte)'X'; break;
            case "empty": file = []; break;
            // One known name does not save the lookup: a single missing name makes the whole
            // result null.
            case "unknown name": names = ["InitWindow", "noSuchFunction"]; break;
        }
        Assert.Null(ElfSymbols.Find(file, names));
    }

    /// <summary>
    /// Walks the ELF64 section headers, 64 bytes each, whose file offset stands at 0x28 and whose
    /// count stands at 0x3C.
    /// </summary>
    static void PointSymbolTablePastTheEnd(byte[] file)
    {
        var span = file.AsSpan();
        int sections = (int)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        for (int s = 0; s < count; s++)
        {
            var header = span.Slice(sections + s * 64, 64);
            // Section type 2 is the full symbol table. Its data is moved to 10 bytes before the
            // end of the file, too few for even one 24-byte symbol.
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) == 2) BinaryPrimitives.WriteUInt64LittleEndian(header[0x18..], (ulong)file.Length - 10);
        }
    }
}
