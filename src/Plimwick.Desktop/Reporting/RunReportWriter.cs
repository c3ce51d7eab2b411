/*
 * Turns the figures of one run into an indented JSON object and writes it to a file. Write calls
 * ToJson, which emits the frame figures itself, leaves the drawing figures to WriteDrawn and ends
 * with the game's own. Keys stay in the report even when their source is missing: PerFrame and the
 * WriteOrNull overloads then write null, so a reader can tell "not measured" from zero.
 */
using System.Text;
using System.Text.Json;
using Plimwick.Engine.Hosting;
using Plimwick.Engine.Raylib.Rendering;
using Plimwick.Engine.Storage;

namespace Plimwick.Desktop.Reporting;

/// <summary>
/// The --report file: frame figures of the run, what was drawn per frame (null without a window),
/// and the game's own figures, the latter null until the game provides them through the world's
/// <see cref="Engine.Scene.World.RunReport"/>.
/// </summary>
static class RunReportWriter
{
    /// <summary>
    /// Upper bound passed to Heaviest, which keeps the mesh list short however many meshes were
    /// drawn.
    /// </summary>
    const int HeaviestMeshes = 15;

    public static string ToJson(FrameStats stats, double wallSeconds, IRunReportSource? game, DrawFigures? drawn)
    {
        using var buffer = new MemoryStream();
        // The writer has its own block because disposing it flushes the last bytes into the
        // buffer; reading the buffer inside the block could give cut-off JSON.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("frames", stats.Frames);
            w.WriteNumber("simulatedSeconds", Math.Round(stats.SimulatedSeconds, 6));
            w.WriteNumber("wallSeconds", Math.Round(wallSeconds, 6));
            w.WriteStartObject("frameMs");
            w.WriteNumber("p50", Math.Round(stats.Percentile(50), 4));
            w.WriteNumber("p95", Math.Round(stats.Percentile(95), 4));
            w.WriteNumber("p99", Math.Round(stats.Percentile(99), 4));
            w.WriteNumber("max", Math.Round(stats.Max, 4));
            w.WriteEndObject();
            WriteOrNull(w, "allocatedBytesPerFrame", stats.AllocatedBytesPerFrame);
            // The count is tied to the bytes figure: when that is null, allocatingFrames is null
            // too, rather than a number that looks measured.
            WriteOrNull(w, "allocatingFrames", stats.AllocatedBytesPerFrame == null ? null : stats.AllocatingFrames);
            w.WriteNumber("flightFrames", stats.FlightFrames);
            WriteOrNull(w, "flightAllocatedBytesPerFrame", stats.FlightAllocatedBytesPerFrame);
            w.WriteNumber("flightAllocatingFrames", stats.FlightAllocatingFrames);
            // Bytes become units of 1024 * 1024, so 157286400 bytes are written as 150.
            w.WriteNumber("peakWorkingSetMB", Math.Round(stats.PeakWorkingSetBytes / (1024.0 * 1024.0), 2));
            WriteDrawn(w, drawn);
            // Without a game each of these lookups gives null, and the five keys are still
            // written.
            WriteOrNull(w, "state", game?.State);
            WriteOrNull(w, "score", game?.Score);
            WriteOrNull(w, "points", game?.Points);
            WriteOrNull(w, "pointsTotal", game?.PointsTotal);
            WriteOrNull(w, "highScore", game?.HighScore);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    public static void Write(string path, FrameStats stats, double wallSeconds, IRunReportSource? game, DrawFigures? drawn)
    {
        AtomicFile.Direct.WriteAllText(path, ToJson(stats, wallSeconds, game, drawn));
    }

    // Averages over the frames drawn, and the meshes that cost the most vertices.
    static void WriteDrawn(Utf8JsonWriter w, DrawFigures? d)
    {
        PerFrame(w, "drawCallsPerFrame", d, d?.DrawCalls);
        PerFrame(w, "instancesPerFrame", d, d?.Instances);
        PerFrame(w, "verticesPerFrame", d, d?.Vertices);
        PerFrame(w, "trianglesPerFrame", d, d?.Triangles);
        // The array is opened and closed outside the null check, so a run without drawing figures
        // gets an empty list, not null.
        w.WriteStartArray("heaviestMeshes");
        if (d != null)
            foreach (var m in d.Heaviest(HeaviestMeshes))
            {
                w.WriteStartObject();
                w.WriteString("name", m.Name);
                PerFrame(w, "instancesPerFrame", d, m.Instances);
                PerFrame(w, "verticesPerFrame", d, m.Vertices);
                PerFrame(w, "trianglesPerFrame", d, m.Triangles);
                w.WriteEndObject();
            }
        w.WriteEndArray();
    }

    /// <summary>
    /// Takes a total over the run and writes d's per-frame value of it, to one decimal. Either
    /// argument being null gives a JSON null.
    /// </summary>
    static void PerFrame(Utf8JsonWriter w, string name, DrawFigures? d, long? total)
    {
        if (d == null || total is not long t) w.WriteNull(name);
        else w.WriteNumber(name, Math.Round(d.PerFrame(t), 1));
    }

    static void WriteOrNull(Utf8JsonWriter w, string name, string? value)
    {
        if (value == null) w.WriteNull(name); else w.WriteString(name, value);
    }

    static void WriteOrNull(Utf8JsonWriter w, string name, long? value)
    {
        if (value is long v) w.WriteNumber(name, v); else w.WriteNull(name);
    }

    /// <summary>
    /// Fractions are rounded to three decimals, so 12.34567 becomes 12.346; whole numbers take the
    /// long overload and stay exact.
    /// </summary>
    static void WriteOrNull(Utf8JsonWriter w, string name, double? value)
    {
        if (value is double v) w.WriteNumber(name, Math.Round(v, 3)); else w.WriteNull(name);
    }
}
