/*
 * Writes and reads the save record as a .NET binary object stream. Write gives each call a new
 * Writer, which puts out the header and the root record, then drains a queue of the arrays and
 * modes that were referenced on the way. Read lets NrbfDecoder parse the bytes into records and
 * copies values out only after class names, member names, value types and lengths have been
 * checked, answering null at the first mismatch. Both directions use the same class and member
 * names, so a change to these alters what is written and what is accepted together.
 */
using System.Formats.Nrbf;
using System.Text;
using static Plimwick.Progress.Skimbo_GameProgress;

namespace Plimwick.Progress;

/// <summary>
/// The serialised form of the record: the binary object stream the old builds wrote, record for record.
/// Written by hand; read with a decoder that never loads a type, accepting only the two record classes
/// with exactly their members and member types.
/// </summary>
internal static class SaveDataNrbf
{
    /// <summary>
    /// Goes into the stream as the library of both classes. Reading compares only
    /// TypeName.FullName, which leaves the library out, so a stream written under another
    /// libraryName is still accepted.
    /// </summary>
    public const string LibraryName = "Plimwick, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";
    const string SaveDataClass = "Skimbo_GameProgress+SaveData";
    const string ModeStatusClass = "Skimbo_GameProgress+ModeStatus";
    const string ModeStatusArrayClass = ModeStatusClass + "[]";

    /// <summary>No real record comes near these; anything longer is not a save.</summary>
    public const int MaxModes = 1024, MaxThemes = 1024, MaxCharacters = 65536;

    /// <summary>
    /// The order is part of the format: IsClass compares the names position by position, and
    /// Writer.Write lists the type codes and then the values by hand in this same order. A member
    /// added, removed or moved here must change in those lists and in ReadSaveData too.
    /// </summary>
    static readonly string[] SaveDataMembers =
    [
        "modes", "hardModes", "pointsTotal", "randomMode", "hardMode", "currentGameMode", "currentTheme",
        "characterUnlockedStates", "currentCharacter", "gameIdentifier", "aggrsc", "versionCheck", "accountIdentifier", "timeStamp",
    ];
    static readonly string[] ModeStatusMembers = ["randomScore", "themeScores"];

    // Record kinds and type codes of the stream format.
    const byte ClassWithId = 1, ClassWithMembersAndTypes = 5, BinaryArray = 7, MemberReference = 9, ObjectNull = 10,
        MessageEnd = 11, BinaryLibrary = 12, ObjectNullMultiple256 = 13, ObjectNullMultiple = 14, ArraySinglePrimitive = 15;
    /// <summary>
    /// These say what kind a member is; the codes on the next line say which primitive it is, or
    /// which one its array holds.
    /// </summary>
    const byte TypePrimitive = 0, TypeClass = 4, TypePrimitiveArray = 7;
    const byte Boolean = 1, Int32 = 8, SByte = 10, Single = 11, UInt32 = 15;
    /// <summary>
    /// The root record is 1 and the library 2, so Writer numbers the other objects from 3.
    /// </summary>
    const int LibraryId = 2;

    public static byte[] Write(SaveData data, string libraryName = LibraryName) => new Writer(libraryName).Write(data);

    /// <summary>The record in a stream, or null for anything that is not exactly a save record.</summary>
    public static SaveData? Read(ReadOnlySpan<byte> bytes)
    {
        try
        {
            // A stream cannot be opened over a span, hence the copy. Decode must leave the stream
            // open, because its position is read afterwards.
            using var stream = new MemoryStream(bytes.ToArray(), writable: false);
            if (NrbfDecoder.Decode(stream, leaveOpen: true) is not ClassRecord root) return null;
            // Trailing bytes after the end of the stream mean the file is not what it claims.
            if (stream.Position != stream.Length) return null;
            return ReadSaveData(root);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder reports damage with many exception types; every one of them means "not a save".
            return null;
        }
    }

    static SaveData? ReadSaveData(ClassRecord record)
    {
        // This comes first because the reads below ask for members by name and rely on each of
        // them being there.
        if (!IsClass(record, SaveDataClass, SaveDataMembers)) return null;
        var data = SaveData.ForReading();
        if (!TryReadModes(record, "modes", out ModeStatus[]? modes)) return null;
        if (!TryReadModes(record, "hardModes", out ModeStatus[]? hardModes)) return null;
        if (!TryPrimitive(record, "pointsTotal", out data.pointsTotal)
            || !TryPrimitive(record, "randomMode", out data.randomMode)
            || !TryPrimitive(record, "hardMode", out data.hardMode)
            || !TryPrimitive(record, "currentGameMode", out data.currentGameMode)
            || !TryPrimitive(record, "currentTheme", out data.currentTheme)
            || !TryPrimitiveArray(record, "characterUnlockedStates", MaxCharacters, out bool[]? characters)
            || !TryPrimitive(record, "currentCharacter", out data.currentCharacter)
            || !TryPrimitive(record, "gameIdentifier", out data.gameIdentifier)
            || !TryPrimitive(record, "aggrsc", out data.aggrsc)
            || !TryPrimitive(record, "versionCheck", out data.versionCheck)
            || !TryPrimitive(record, "accountIdentifier", out int account)
            || !TryPrimitive(record, "timeStamp", out uint timeStamp))
            return null;
        // Missing tables are the repair's business, which keeps the currency of such a record.
        data.modes = modes ?? [];
        // Stays null when the stream holds none, so a record without a hard table remains distinct
        // from one with an empty table.
        data.hardModes = hardModes;
        data.characterUnlockedStates = characters ?? [];
        data.AccountIdentifier = account;
        data.TimeStamp = timeStamp;
        return data;
    }

    static bool TryReadModes(ClassRecord record, string member, out ModeStatus[]? modes)
    {
        modes = null;
        object? raw = record.GetRawValue(member);
        if (raw == null) return true;
        // The length is checked before GetArray allocates anything: a run of nulls lets a few
        // bytes declare a huge array. 1024 entries pass, 1025 make the record unreadable.
        if (raw is not SZArrayRecord<SerializationRecord> array || array.TypeName.FullName != ModeStatusArrayClass || array.Length > MaxModes)
            return false;
        SerializationRecord?[] entries = array.GetArray(allowNulls: true);
        var result = new ModeStatus[entries.Length];
        for (int i = 0; i < entries.Length; i++)
        {
            // A missing entry reads as a mode with no themes, which the repair cuts off.
            if (entries[i] == null) { result[i] = ModeStatus.FromStored(0, []); continue; }
            if (entries[i] is not ClassRecord entry || !IsClass(entry, ModeStatusClass, ModeStatusMembers)) return false;
            if (!TryPrimitive(entry, "randomScore", out int randomScore)) return false;
            if (!TryPrimitiveArray(entry, "themeScores", MaxThemes, out int[]? scores)) return false;
            result[i] = ModeStatus.FromStored(randomScore, scores ?? []);
        }
        modes = result;
        return true;
    }

    /// <summary>
    /// True only for the same names in the same order. An extra name stops at the length test
    /// before members is indexed past its end; a missing last one leaves the count at 13 of 14 for
    /// the root.
    /// </summary>
    static bool IsClass(ClassRecord record, string typeName, string[] members)
    {
        if (record.TypeName.FullName != typeName) return false;
        IEnumerable<string> names = record.MemberNames;
        int count = 0;
        foreach (string name in names)
        {
            if (count >= members.Length || name != members[count]) return false;
            count++;
        }
        return count == members.Length;
    }

    /// <summary>
    /// The boxed value must be exactly T, with no widening: an Int32 stored where randomMode
    /// expects an SByte fails, as does a null or a nested record.
    /// </summary>
    static bool TryPrimitive<T>(ClassRecord record, string member, out T value) where T : struct
    {
        if (record.GetRawValue(member) is T typed) { value = typed; return true; }
        value = default;
        return false;
    }

    /// <summary>
    /// A null member succeeds with null values, which the callers turn into an empty array; another
    /// element type or too great a length fails.
    /// </summary>
    static bool TryPrimitiveArray<T>(ClassRecord record, string member, int maxLength, out T[]? values) where T : unmanaged
    {
        values = null;
        object? raw = record.GetRawValue(member);
        if (raw == null) return true;
        if (raw is not SZArrayRecord<T> array || array.Length > maxLength) return false;
        values = array.GetArray();
        return true;
    }

    /// <summary>
    /// Lays out the object graph as the old formatter did: objects in breadth-first order, each numbered
    /// when first referenced, a shared object written once and referenced after.
    /// </summary>
    sealed class Writer
    {
        readonly string libraryName;
        readonly MemoryStream buffer = new();
        readonly BinaryWriter output;
        /// <summary>
        /// Objects that have an id but are not yet written. First in, first out gives the
        /// breadth-first order, with records appearing in the order of their ids.
        /// </summary>
        readonly Queue<(object Value, int Id)> pending = new();
        /// <summary>
        /// Compares by identity, so two equal but separate objects get a record each, while one
        /// object referenced twice gets a single record.
        /// </summary>
        readonly Dictionary<object, int> ids = new(ReferenceEqualityComparer.Instance);
        int nextId = LibraryId + 1;
        /// <summary>
        /// Id of the first mode written, whose record carries the class description; 0 means none
        /// yet, which cannot clash as ids start at 3.
        /// </summary>
        int modeStatusMetadataId;

        public Writer(string libraryName)
        {
            this.libraryName = libraryName;
            output = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true);
        }

        /// <summary>
        /// Good for one call per Writer, since it disposes the output and leaves the ids filled.
        /// The helpers write through output, which is the same writer as w, so their bytes fall in
        /// sequence with these.
        /// </summary>
        public byte[] Write(SaveData data)
        {
            using BinaryWriter w = output;
            // Header: root object 1, no header id, format version 1.0.
            w.Write((byte)0);
            w.Write(1);
            w.Write(-1);
            w.Write(1);
            w.Write(0);
            w.Write(BinaryLibrary);
            w.Write(LibraryId);
            w.Write(libraryName);

            // The root record: its class, member names, member types, then the values in member order.
            w.Write(ClassWithMembersAndTypes);
            w.Write(1);
            w.Write(SaveDataClass);
            w.Write(SaveDataMembers.Length);
            foreach (string name in SaveDataMembers) w.Write(name);
            // One kind per member comes first, then further detail in the same order: each of the
            // two TypeClass members takes a class name and library id, each of the other twelve
            // one primitive code. The Boolean among those is the element type of
            // characterUnlockedStates.
            w.Write([TypeClass, TypeClass, TypePrimitive, TypePrimitive, TypePrimitive, TypePrimitive, TypePrimitive,
                TypePrimitiveArray, TypePrimitive, TypePrimitive, TypePrimitive, TypePrimitive, TypePrimitive, TypePrimitive]);
            w.Write(ModeStatusArrayClass);
            w.Write(LibraryId);
            w.Write(ModeStatusArrayClass);
            w.Write(LibraryId);
            w.Write([Int32, SByte, SByte, Int32, Int32, Boolean, Int32, Int32, UInt32, Single, Int32, UInt32]);
            w.Write(LibraryId);

            // Each overload fixes the width, so the field types must match the codes above: an
            // sbyte takes one byte, an int four. With both tables present and distinct, modes gets
            // id 3, hardModes 4 and characterUnlockedStates 5; with hardModes null, the flags get
            // 4.
            Reference(data.modes);
            Reference(data.hardModes);
            w.Write(data.pointsTotal);
            w.Write(data.randomMode);
            w.Write(data.hardMode);
            w.Write(data.currentGameMode);
            w.Write(data.currentTheme);
            Reference(data.characterUnlockedStates);
            w.Write(data.currentCharacter);
            w.Write(data.gameIdentifier);
            w.Write(data.aggrsc);
            w.Write(data.versionCheck);
            w.Write(data.AccountIdentifier);
            w.Write(data.TimeStamp);

            // Writing a table queues its modes, and writing a mode queues its scores, so the queue
            // grows while it is drained. It still runs dry because IdOf queues an object only
            // once.
            while (pending.TryDequeue(out var next))
            {
                switch (next.Value)
                {
                    case ModeStatus[] table: WriteModeTable(table, next.Id); break;
                    case ModeStatus mode: WriteMode(mode, next.Id); break;
                    case bool[] flags: WritePrimitiveArray(next.Id, flags.Length, Boolean, MemoryMarshalBytes(flags)); break;
                    case int[] scores: WritePrimitiveArray(next.Id, scores.Length, Int32, MemoryMarshalBytes(scores)); break;
                }
            }
            w.Write(MessageEnd);
            w.Flush();
            return buffer.ToArray();
        }

        /// <summary>
        /// Objects are never nested in the record that holds them: a reference is a marker and an
        /// id, and the object itself follows later from the queue.
        /// </summary>
        void Reference(object? value)
        {
            if (value == null) { output.Write(ObjectNull); return; }
            output.Write(MemberReference);
            output.Write(IdOf(value));
        }

        int IdOf(object value)
        {
            if (ids.TryGetValue(value, out int id)) return id;
            id = nextId++;
            ids.Add(value, id);
            pending.Enqueue((value, id));
            return id;
        }

        void WriteModeTable(ModeStatus[] table, int id)
        {
            output.Write(BinaryArray);
            output.Write(id);
            output.Write((byte)0);
            output.Write(1);
            output.Write(table.Length);
            output.Write(TypeClass);
            output.Write(ModeStatusClass);
            output.Write(LibraryId);
            // Nulls are gathered into runs, written before the next real entry and once more after
            // the loop for a trailing run. A table of mode, null, null, mode becomes a reference,
            // a run of 2 and a reference, which together account for its length of 4.
            int nulls = 0;
            foreach (ModeStatus? entry in table)
            {
                if (entry == null) { nulls++; continue; }
                WriteNulls(nulls);
                nulls = 0;
                Reference(entry);
            }
            WriteNulls(nulls);
        }

        /// <summary>
        /// Picks the shortest record for the run: one byte for a single null, two bytes for 2 to
        /// 255, and five from 256 on, where the count no longer fits a byte.
        /// </summary>
        void WriteNulls(int count)
        {
            if (count == 0) return;
            if (count == 1) { output.Write(ObjectNull); return; }
            if (count < 256) { output.Write(ObjectNullMultiple256); output.Write((byte)count); return; }
            output.Write(ObjectNullMultiple);
            output.Write(count);
        }

        /// <summary>
        /// Only the first mode spells out its class; later ones name that record's id instead. With
        /// ids 3 to 5 taken by the root's arrays, the first mode is 6, and mode 7 writes
        /// ClassWithId, 7, 6 before its values.
        /// </summary>
        void WriteMode(ModeStatus mode, int id)
        {
            if (modeStatusMetadataId == 0)
            {
                modeStatusMetadataId = id;
                output.Write(ClassWithMembersAndTypes);
                output.Write(id);
                output.Write(ModeStatusClass);
                output.Write(ModeStatusMembers.Length);
                foreach (string name in ModeStatusMembers) output.Write(name);
                // Two member kinds, then their details: randomScore is an Int32, and so is each
                // element of themeScores.
                output.Write([TypePrimitive, TypePrimitiveArray, Int32, Int32]);
                output.Write(LibraryId);
            }
            else
            {
                output.Write(ClassWithId);
                output.Write(id);
                output.Write(modeStatusMetadataId);
            }
            output.Write(mode.randomScore);
            Reference(mode.themeScores);
        }

        /// <summary>
        /// The length counts elements, not bytes: five scores write 5 and then 20 bytes, five flags
        /// write 5 and then 5 bytes. The span goes out raw, without a length prefix of its own.
        /// </summary>
        void WritePrimitiveArray(int id, int length, byte type, ReadOnlySpan<byte> values)
        {
            output.Write(ArraySinglePrimitive);
            output.Write(id);
            output.Write(length);
            output.Write(type);
            output.Write(values);
        }

        // The stream is little-endian, as is every machine the game runs on.
        static ReadOnlySpan<byte> MemoryMarshalBytes<T>(T[] values) where T : unmanaged =>
            System.Runtime.InteropServices.MemoryMarshal.AsBytes(values.AsSpan());
    }
}
