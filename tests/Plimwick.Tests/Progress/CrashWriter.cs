using System.Globalization;

namespace Plimwick.Tests.Progress;

/// <summary>
/// The test assembly run as a program: "write-saves FOLDER JSON ENCRYPT" saves an ever-growing currency
/// total in a loop, printing each total once its save has returned, until the test kills it.
/// </summary>
internal static class CrashWriter
{
    public const string Command = "write-saves";

    public static int Main(string[] args)
    {
        if (args.Length != 4 || args[0] != Command) return 2;
        var world = new ProgressWorld(bool.Parse(args[2]), bool.Parse(args[3]), args[1]);
        world.Progress.LoadProgress(false, ProgressWorld.Characters, null);
        for (int total = Math.Max(1, world.Progress.PointsTotal + 1); ; total++)
        {
            world.Progress.PointsTotal = total;
            world.Progress.SaveProgress(true);
            Console.Out.WriteLine(total.ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();
        }
    }
}
