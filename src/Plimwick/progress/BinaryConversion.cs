using static Plimwick.Progress.Skimbo_GameProgress;

namespace Plimwick.Progress;

/// <summary>The record as a byte block in its plain serialised form, as the cloud copy holds it.</summary>
public static class BinaryConversion
{
    public static byte[] GameToBytes(SaveData gameDataClass) => SaveDataNrbf.Write(gameDataClass);

    /// <summary>The record in a block, or null for a block that is not exactly a save record.</summary>
    public static SaveData? BytesToGame(byte[] data) => SaveDataNrbf.Read(data);
}
