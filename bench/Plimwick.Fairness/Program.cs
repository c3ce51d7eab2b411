/*
 * Compares how far the human model and the autopilot get on each course, in its normal and hard
 * variants. The options are read first, then each pair gets its own CourseBench, which flies the
 * runs one after another and counts what ended them. Gate counts become one Markdown table row per
 * pair on stdout, while the optional end counts go to stderr. The human cells come before the
 * autopilot cell, matching the header.
 */
using System.Globalization;
using Plimwick.Content.Modes;
using Plimwick.Fairness;

// Flies every course and variant with the model of a human hand at three timing spreads, and with the
// autopilot, over a fixed set of seeds, and prints the table of gates passed.
int runs = 40, cap = 200, pilotRuns = 30, pilotGates = 100;
bool ends = false;
var only = new List<string>();
for (int i = 0; i < args.Length; i++)
{
    // Advancing i here makes the loop skip the value. When none is left i stays put, so the
    // exception names the option.
    string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    switch (args[i])
    {
        case "--runs": runs = int.Parse(Value(), CultureInfo.InvariantCulture); break;
        case "--cap": cap = int.Parse(Value(), CultureInfo.InvariantCulture); break;
        case "--pilot-runs": pilotRuns = int.Parse(Value(), CultureInfo.InvariantCulture); break;
        case "--course": only.Add(Value()); break;
        case "--ends": ends = true; break;
        default:
            Console.Error.WriteLine("usage: Plimwick.Fairness [--runs N] [--cap GATES] [--pilot-runs N] [--course NAME]... [--ends]");
            return 2;
    }
}

float[] sigmas = [0.020f, 0.040f, 0.060f];
Console.WriteLine($"Gates passed, median / best of {runs} seeds (runs stop at {cap}); autopilot: seeds of {pilotRuns} reaching {pilotGates} gates, and its fewest.");
Console.WriteLine();
Console.WriteLine("| course | variant | sigma 20 ms | sigma 40 ms | sigma 60 ms | autopilot |");
Console.WriteLine("|---|---|---|---|---|---|");
for (int mode = 0; mode < GameModes.Count; mode++)
{
    string name = GameModes.NameOf(mode);
    if (only.Count > 0 && !only.Contains(name, StringComparer.OrdinalIgnoreCase)) continue;
    foreach (bool hard in new[] { false, true })
    {
        // Disposed at the end of each variant, before the next bench is built; both steps reset
        // the game's statics.
        using var bench = new CourseBench(mode, hard);
        var cells = new List<string>();
        foreach (float sigma in sigmas)
        {
            var gates = new int[runs];
            // Seeds run from 1 to `runs` for each sigma, so the three columns cover the same
            // courses.
            for (int seed = 0; seed < runs; seed++) gates[seed] = bench.Fly(seed + 1, sigma, cap);
            // Median needs sorted input, and the last element is then the best run.
            Array.Sort(gates);
            if (ends) PrintEnds(bench, $"{name} {(hard ? "hard" : "normal")} sigma {sigma * 1000:0} ms");
            cells.Add(runs == 0 ? "-" : $"{Median(gates)} / {gates[^1]}");
        }
        int reached = 0, fewest = int.MaxValue;
        for (int seed = 0; seed < pilotRuns; seed++)
        {
            int gates = bench.Fly(seed + 1, null, pilotGates);
            if (gates >= pilotGates) reached++;
            fewest = Math.Min(fewest, gates);
        }
        if (ends) PrintEnds(bench, $"{name} {(hard ? "hard" : "normal")} autopilot");
        cells.Add(pilotRuns == 0 ? "-" : $"{reached}/{pilotRuns} (fewest {fewest})");
        Console.WriteLine($"| {name} | {(hard ? "hard" : "normal")} | {string.Join(" | ", cells)} |");
    }
}
return 0;

// What ended the runs since the last call, to stderr so the table stays clean.
static void PrintEnds(CourseBench bench, string what)
{
    var parts = new List<string>();
    foreach (var (end, count) in bench.Ends.OrderByDescending(e => e.Value)) parts.Add($"{end} {count}");
    Console.Error.WriteLine($"{what}: {string.Join(", ", parts)}");
    bench.Ends.Clear();
}

// Expects a sorted, non-empty array; the caller prints "-" for zero runs instead. 3, 5, 8, 9 gives
// 0.5 * (5 + 8) = 6.5.
static string Median(int[] sorted)
{
    int n = sorted.Length;
    double m = n % 2 == 1 ? sorted[n / 2] : 0.5 * (sorted[n / 2 - 1] + sorted[n / 2]);
    return m.ToString("0.#", CultureInfo.InvariantCulture);
}
