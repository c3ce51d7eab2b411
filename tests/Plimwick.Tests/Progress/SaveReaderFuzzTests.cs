/*
 * Mixes raw random bytes, damaged seeds, and seeds damaged first and then encrypted, and offers
 * each input to the three readers. What a reader accepts goes on: a record to Exercise, statistics
 * to Repair and one played round. The static fields depend on their order, as initialisers run
 * from top to bottom: PlainSeeds, then Seeds, then Inputs.
 */
using System.Globalization;
using CsCheck;
using Plimwick.Course;
using Plimwick.Progress;
using Xunit.Abstractions;
using static Plimwick.Progress.Skimbo_GameProgress;

namespace Plimwick.Tests.Progress;

/// <summary>
/// Feeds the .dat, .jDat and statistics readers random and damaged files: no exception may escape, and
/// whatever a reader accepts must survive the repair and every progress operation. A short run is part of
/// the normal tests; PLIMWICK_FUZZ_ITER or PLIMWICK_FUZZ_SECONDS make it a long one.
/// </summary>
public class SaveReaderFuzzTests(ITestOutputHelper output)
{
    static readonly LevelProgressionSaveLoad Store = new(Path.GetTempPath(), ProgressWorld.Cipher);

    static byte[] Fixture(string name) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Progress", "fixtures", name));

    static readonly byte[][] PlainSeeds =
    [
        Fixture("fresh.plain.dat"), Fixture("played.plain.dat"),
        SaveDataJson.Write(Records.Played()), SaveDataJson.Write(Records.Fresh()),
        new StatTracker.TrackedStats().ToJson(),
    ];
    static readonly byte[][] Seeds = [.. PlainSeeds, Fixture("fresh.encrypted.dat"), Fixture("played.encrypted.dat")];

    static Gen<byte[]> Mutated(byte[][] seeds)
    {
        Gen<byte[]> seed = Gen.Int[0, seeds.Length - 1].Select(i => seeds[i]);
        Gen<int[]> positions = Gen.Int[0, int.MaxValue].Array[1, 12];
        // Weights 4, 2, 1 and 2 choose between flipping bits, overwriting bytes, cutting the end
        // off and replacing a stretch. Seeds must not be empty, since the first two take positions
        // modulo the length.
        return Gen.Frequency(
            (4, Gen.Select(seed, positions, (s, picks) =>
            {
                byte[] copy = [.. s];
                // One number gives both place and bit: the remainder picks the byte, and p >> 28,
                // the top three bits below the sign, picks bit 0 to 7. For p = 0x30000000 the
                // shift gives 3 and the mask 8.
                foreach (int p in picks) copy[p % copy.Length] ^= (byte)(1 << (p >> 28));
                return copy;
            })),
            (2, Gen.Select(seed, positions, Gen.Byte.Array[12], (s, picks, values) =>
            {
                byte[] copy = [.. s];
                for (int i = 0; i < picks.Length; i++) copy[picks[i] % copy.Length] = values[i];
                return copy;
            })),
            (1, Gen.Select(seed, Gen.Int[0, int.MaxValue], (s, n) => s[..(n % (s.Length + 1))])),
            (2, Gen.Select(seed, Gen.Int[0, int.MaxValue], Gen.Int[0, 64], Gen.Byte.Array[0, 64], (s, at, cut, insert) =>
            {
                // The + 1 allows a start at the very end, which appends. With 100 bytes, start 98
                // and cut 10, end is held at 100 and the last two bytes give way to insert.
                int start = at % (s.Length + 1);
                int end = Math.Min(s.Length, start + cut);
                return (byte[])[.. s.AsSpan(0, start), .. insert, .. s.AsSpan(end)];
            })));
    }

    static readonly Gen<byte[]> Inputs = Gen.Frequency(
        (1, Gen.Byte.Array[0, 2048]),
        (8, Mutated(Seeds)),
        // Damage under the cipher, so the decoder sees it rather than the padding check.
        (3, Mutated(PlainSeeds).Select(plain => CryptoSerialization.Encrypt(plain, ProgressWorld.Cipher.Key!, ProgressWorld.Cipher.IV!))));

    [Fact]
    public void Readers_never_throw_and_accepted_records_stay_usable()
    {
        long iterations = long.TryParse(Environment.GetEnvironmentVariable("PLIMWICK_FUZZ_ITER"), CultureInfo.InvariantCulture, out long n) ? n : 3000;
        int seconds = int.TryParse(Environment.GetEnvironmentVariable("PLIMWICK_FUZZ_SECONDS"), CultureInfo.InvariantCulture, out int s) ? s : -1;
        // Sample runs inputs on several threads, hence Interlocked for the counters and a new
        // model in each Exercise call.
        long tried = 0, binary = 0, json = 0, stats = 0;

        Inputs.Sample(bytes =>
        {
            Interlocked.Increment(ref tried);
            if (Store.DecodeBinary(bytes) is { } a) { Interlocked.Increment(ref binary); Exercise(a); }
            if (SaveDataJson.Read(bytes) is { } b) { Interlocked.Increment(ref json); Exercise(b); }
            if (StatTracker.TrackedStats.FromJson(bytes) is { } t)
            {
                Interlocked.Increment(ref stats);
                t.Repair();
                t.SubmitRoundPlayed(0, 1f, 1, 5, true);
                // After Repair and one submitted round, entry 5 of statsPerStages has to exist, or
                // this lookup fails the sample.
                _ = StatTracker.TimeText(t.statsPerStages[5].timePlayed);
            }
        }, iter: iterations, time: seconds, print: Convert.ToHexString);

        output.WriteLine($"inputs tried {tried}, accepted: .dat {binary}, .jDat {json}, statistics {stats}; no exception escaped");
        Assert.True(tried > 0);
    }

    /// <summary>Repairs an accepted record and runs it through the operations the game uses, then through both writers.</summary>
    static void Exercise(SaveData record)
    {
        // BlockSave is set before anything could save, because Store points at the temp folder
        // itself and not at one made for the test.
        var progress = new Skimbo_GameProgress(new GameConfig(6, 4), Store, new FakeClock()) { BlockSave = true };
        // The record is handed in directly instead of being read from disk. The seed records hold
        // 1 or 3 modes against a catalogue of 6, so data is fetched after the load, once the
        // record has been fitted.
        progress.LoadProgress(true, 8, record);
        SaveData data = progress.GetSkimboSaveData;
        _ = progress.HighScore;
        progress.HighScore = 1;
        _ = progress.CurrentThemeIndex;
        _ = progress.TryNextTheme();
        _ = progress.SwitchMode(1);
        _ = progress.SwitchMode(-1);
        _ = progress.CurrentCharacter;
        int c = data.currentCharacter;
        // c is a local copy, so the step is not made on the record's own field.
        Assert.Equal(1, progress.NextCharacter(ref c, 1));
        _ = progress.CanUnlockHard;
        _ = progress.CanUnlockRandom;
        _ = progress.NextModeCost + progress.NextThemeCost + progress.NextCharacterCost;
        // HighScore is read again in the other state, which matters for a record like Fresh that
        // came without a hard table.
        progress.IsHardmode = !progress.IsHardmode;
        _ = progress.HighScore;
        Records.AssertEqual(data, BinaryConversion.BytesToGame(BinaryConversion.GameToBytes(data))!);
        Assert.NotNull(SaveDataJson.Read(SaveDataJson.Write(data)));
    }
}
