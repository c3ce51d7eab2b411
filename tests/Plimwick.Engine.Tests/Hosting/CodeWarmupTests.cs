/*
 * Checks that the warm-up compiles methods before their first call, comparing the count it returns
 * with the runtime's own count of compiled methods.
 */
using System.Runtime.InteropServices;
using Plimwick.Engine.Hosting;

namespace Plimwick.Engine.Tests.Hosting;

public class CodeWarmupTests
{
    // Called nowhere: only the warm-up can compile these.
    abstract class Mixed
    {
        public int Plain(int a) => a * 3 + 1;
        internal static double Hidden(double x) => Math.Sqrt(x) + x;
        public abstract void Abstract();
        public T Generic<T>(T value) => value;
        [DllImport("libc", EntryPoint = "getpid")] internal static extern int Native();
    }

    sealed class Box<T>
    {
        public T? Value { get; set; }
    }

    [Fact]
    public void Compiles_plain_methods_and_skips_what_needs_type_arguments_or_has_no_body()
    {
        // Counted for this thread alone, so code compiled meanwhile on other threads does not
        // disturb the difference.
        long before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        int handed = CodeWarmup.Compile(typeof(Mixed));
        long compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before;

        Assert.Equal(3, handed); // Plain, Hidden and the constructor
        // A lower bound, since running the warm-up may itself compile methods on this thread.
        Assert.True(compiled >= 3, $"{compiled} methods compiled");
        // An open generic type has no type argument to compile for, so even its property accessors
        // are left out.
        Assert.Equal(0, CodeWarmup.Compile(typeof(Box<>)));
    }

    [Fact]
    public void Compiling_the_engine_throws_nothing()
    {
        Assert.True(CodeWarmup.CompileAll(typeof(CodeWarmup).Assembly) > 500);
    }
}
