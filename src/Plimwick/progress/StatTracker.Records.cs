/*
 * Keeps per-mode play counters in memory and converts them to and from the JSON of the statistics
 * file. A finished run enters through TrackedStats.SubmitRoundPlayed, which picks the entry of its
 * game mode and lets that entry add to either the normal or the hard counters. FromJson accepts
 * tables and rating lists of other lengths than the code uses, so Repair has to run on a loaded
 * object before its entries can be relied on. ToJson writes whatever the table holds at that
 * moment and repairs nothing but non-finite times.
 */
using System.Text.Json;
using Plimwick.Engine.Diagnostics;

namespace Plimwick.Progress;

public sealed partial class StatTracker
{
    /// <summary>The statistics of one game mode.</summary>
    public sealed class StatsPerStage
    {
        public int roundsPlayed;
        public int roundsPlayedHard;
        public float timePlayed;
        public float timePlayedHard;
        /// <summary>
        /// A sum of scores, not a number of runs: two runs scoring 12 and 7 add 19.
        /// </summary>
        public int flags;
        public int flagsHard;
        /// <summary>Runs per rating: the rating for the normal variant, rating + 5 for the hard one.</summary>
        public int[] ratings = new int[ratingsCount];

        public void SubmitRoundPlayed(float duration, int score, int rating, bool hardMode)
        {
            // A hard run rated 3 counts at index 8. A hard rating of 0 would give 5, the normal
            // variant's top slot, so the check below tests the rating itself and not just the
            // index.
            int index = hardMode ? rating + hardmodeOffsetToRatingIndex : rating;
            // A run without a score (-1: a fly-through) passed no gates that count.
            score = Math.Max(score, 0);
            // Counters stop at their largest value instead of wrapping to negative.
            if (hardMode)
            {
                // The long operand makes the addition 64-bit, so 2147483647 + 1 reaches the clamp
                // as 2147483648 instead of wrapping first.
                roundsPlayedHard = Skimbo_GameProgress.SaturatedInt(roundsPlayedHard + 1L);
                timePlayedHard += duration;
                flagsHard = Skimbo_GameProgress.SaturatedInt((long)flagsHard + score);
            }
            else
            {
                roundsPlayed = Skimbo_GameProgress.SaturatedInt(roundsPlayed + 1L);
                timePlayed += duration;
                flags = Skimbo_GameProgress.SaturatedInt((long)flags + score);
            }
            // Ratings arrive as 1 to 5; anything else still counts as a round, just not as a rating
            // (and never in the other variant's counters).
            if (rating >= 1 && rating <= 5 && index < ratings.Length) ratings[index] = Skimbo_GameProgress.SaturatedInt(ratings[index] + 1L);
            else Log.Warning($"Rating {rating} of a finished run is out of range; the run is counted without it.");
        }

        /// <summary>No run counts down, so a value below zero comes from a damaged or edited file and reads as none.</summary>
        internal void RaiseNegativesToZero()
        {
            roundsPlayed = Math.Max(roundsPlayed, 0);
            roundsPlayedHard = Math.Max(roundsPlayedHard, 0);
            // Math.Max passes NaN and positive infinity through, so such a time survives here and
            // becomes 0 only when ToJson writes it.
            timePlayed = Math.Max(timePlayed, 0f);
            timePlayedHard = Math.Max(timePlayedHard, 0f);
            flags = Math.Max(flags, 0);
            flagsHard = Math.Max(flagsHard, 0);
            for (int i = 0; i < ratings.Length; i++) ratings[i] = Math.Max(ratings[i], 0);
        }
    }

    /// <summary>Everything the statistics file holds: one entry per game mode.</summary>
    public sealed class TrackedStats
    {
        public StatsPerStage[] statsPerStages;

        public TrackedStats()
        {
            statsPerStages = new StatsPerStage[stageCount];
            for (int i = 0; i < stageCount; i++) statsPerStages[i] = new StatsPerStage();
        }

        /// <summary>
        /// The unsigned comparison covers both ends: -1 turns into 4294967295 and fails like an
        /// index past the end.
        /// </summary>
        public StatsPerStage? GetStatsForStage(int stage) => (uint)stage < (uint)statsPerStages.Length ? statsPerStages[stage] : null;

        public void SubmitRoundPlayed(int stage, float duration, int score, int rating, bool hardMode)
        {
            StatsPerStage? entry = GetStatsForStage(stage);
            if (entry == null) Log.Warning($"No statistics are kept for game mode {stage}; the run is not recorded.");
            else entry.SubmitRoundPlayed(duration, score, rating, hardMode);
        }

        /// <summary>Six entries of eleven counters each, keeping what fits.</summary>
        internal void Repair()
        {
            if (statsPerStages.Length != stageCount)
            {
                // A new TrackedStats supplies a full table of blank entries, so a file with four
                // modes keeps its four and gets zeroed ones after them, with no null slot. Entries
                // beyond the table are dropped.
                var entries = new TrackedStats().statsPerStages;
                Array.Copy(statsPerStages, entries, Math.Min(stageCount, statsPerStages.Length));
                statsPerStages = entries;
            }
            foreach (StatsPerStage entry in statsPerStages)
            {
                if (entry.ratings.Length != ratingsCount)
                {
                    var ratings = new int[ratingsCount];
                    Array.Copy(entry.ratings, ratings, Math.Min(ratingsCount, entry.ratings.Length));
                    entry.ratings = ratings;
                }
                entry.RaiseNegativesToZero();
            }
        }

        /// <summary>
        /// The property names must match those in FromJson exactly. A name changed on one side
        /// alone raises no error: the reader skips it as unknown and the counter comes back as 0.
        /// </summary>
        internal byte[] ToJson()
        {
            using var buffer = new MemoryStream();
            // The inner block disposes the writer, which flushes it, before the buffer is copied;
            // without that the returned bytes could lack the end of the text.
            using (var w = new Utf8JsonWriter(buffer))
            {
                w.WriteStartObject();
                w.WriteStartArray("statsPerStages");
                foreach (StatsPerStage s in statsPerStages)
                {
                    w.WriteStartObject();
                    w.WriteNumber("roundsPlayed", s.roundsPlayed);
                    w.WriteNumber("roundsPlayedHard", s.roundsPlayedHard);
                    // WriteNumber throws on NaN or infinity, so one bad time would otherwise stop
                    // the whole table from being written.
                    w.WriteNumber("timePlayed", float.IsFinite(s.timePlayed) ? s.timePlayed : 0f);
                    w.WriteNumber("timePlayedHard", float.IsFinite(s.timePlayedHard) ? s.timePlayedHard : 0f);
                    w.WriteNumber("flags", s.flags);
                    w.WriteNumber("flagsHard", s.flagsHard);
                    w.WriteStartArray("ratings");
                    foreach (int r in s.ratings) w.WriteNumberValue(r);
                    w.WriteEndArray();
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                w.WriteEndObject();
            }
            return buffer.ToArray();
        }

        /// <summary>The statistics in a file, or null when it is not a statistics file. Missing counters read as 0.</summary>
        internal static TrackedStats? FromJson(byte[] utf8)
        {
            try
            {
                using JsonDocument document = JsonTexts.Parse(utf8);
                JsonElement root = document.RootElement;
                // The kind is tested first because TryGetProperty throws on anything but an
                // object. An empty array passes and gives a table without entries.
                if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("statsPerStages", out JsonElement array)
                    || array.ValueKind != JsonValueKind.Array || array.GetArrayLength() > 1024)
                    return null;
                var entries = new List<StatsPerStage>();
                foreach (JsonElement e in array.EnumerateArray())
                {
                    if (e.ValueKind != JsonValueKind.Object) return null;
                    var entry = new StatsPerStage();
                    foreach (JsonProperty p in e.EnumerateObject())
                    {
                        JsonElement v = p.Value;
                        bool number = v.ValueKind == JsonValueKind.Number;
                        // The number test guards the TryGet calls, which throw on other kinds. A
                        // known counter with an unusable value, such as 2.5 or 3000000000 for
                        // roundsPlayed, rejects the whole file, while an unknown name is ignored.
                        // If a name occurs twice, the later value wins.
                        bool ok = p.Name switch
                        {
                            "roundsPlayed" => number && v.TryGetInt32(out entry.roundsPlayed),
                            "roundsPlayedHard" => number && v.TryGetInt32(out entry.roundsPlayedHard),
                            "timePlayed" => number && v.TryGetSingle(out entry.timePlayed),
                            "timePlayedHard" => number && v.TryGetSingle(out entry.timePlayedHard),
                            "flags" => number && v.TryGetInt32(out entry.flags),
                            "flagsHard" => number && v.TryGetInt32(out entry.flagsHard),
                            "ratings" => TrySetRatings(v, entry),
                            _ => true,
                        };
                        if (!ok) return null;
                    }
                    entries.Add(entry);
                }
                // The table takes the file's length here, replacing the one the constructor built.
                return new TrackedStats { statsPerStages = entries.ToArray() };
            }
            catch (Exception e) when (JsonTexts.IsBadText(e))
            {
                // Exceptions that IsBadText does not recognise carry on to the caller.
                return null;
            }
        }

        static bool TrySetRatings(JsonElement v, StatsPerStage entry)
        {
            if (!JsonTexts.TryInts(v, 1024, out int[]? ratings)) return false;
            // The list may be shorter or longer than ratingsCount; Repair pads or cuts it.
            entry.ratings = ratings ?? [];
            return true;
        }
    }
}
