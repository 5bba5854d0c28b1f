/*
 * Runs CodeWarmup.Compile over this test assembly and checks, through a static flag, that
 * compiling a method does not run it.
 */
namespace Gearstorm.Engine.Tests.Core;

public class CodeWarmupTests
{
    private static class Watched
    {
        public static bool Ran;
        public static void Poke() => Ran = true;
    }

    private abstract class Shape { public abstract float Area(); }

    private sealed class Box<T>(T value) { public T Get() => value; }

    [Fact]
    public void Warming_up_compiles_the_code_without_calling_any_of_it()
    {
        // Abstract and generic types sit beside plain ones; none may stop the rest.
        var compiled = CodeWarmup.Compile(new[] { typeof(CodeWarmupTests).Assembly });
        Assert.True(compiled > 100);
        Assert.False(Watched.Ran);
        // Shows that the flag does respond to a call, without which the check before it would
        // prove nothing.
        Watched.Poke();
        Assert.True(Watched.Ran);
    }
}
