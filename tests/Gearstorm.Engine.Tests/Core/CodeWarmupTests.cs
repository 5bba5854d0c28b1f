using Gearstorm.Engine;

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
        Watched.Poke();
        Assert.True(Watched.Ran);
    }
}

public class CastWarmupTests
{
    private interface ILeaf { }
    private abstract class Root { }
    private class Middle : Root { }
    private sealed class Leaf : Middle, ILeaf
    {
        public static int Made;
        public Leaf() => Made++;
    }
    private sealed class Holder<T> { public T Value; }
    private delegate void Poke();

    [Fact]
    public void Every_concrete_class_learns_its_bases_and_interfaces_without_being_constructed()
    {
        // Leaf: Middle, Root, ILeaf; Middle: Root. The abstract root, the open generic and the delegate are passed over.
        var pairs = CastWarmup.Run(new[] { typeof(Leaf), typeof(Middle), typeof(Root), typeof(Holder<>), typeof(Poke), typeof(ILeaf) });
        Assert.Equal(4, pairs);
        Assert.Equal(0, Leaf.Made);
        Assert.True(CastWarmup.Run(new[] { typeof(CastWarmupTests).Assembly }) > 4);
    }
}
