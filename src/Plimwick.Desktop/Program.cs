/*
 * Hands the command-line arguments to DesktopProgram.Run and returns its exit code.
 */
namespace Plimwick.Desktop;

static class Program
{
    static int Main(string[] args) => DesktopProgram.Run(args);
}
