/*
 * Picks the run by the first argument: "crowd" and "draw" go to the stopwatch runs, anything else
 * to BenchmarkDotNet with the arguments untouched.
 */
using BenchmarkDotNet.Running;

namespace Gearstorm.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "crowd")
        {
            // With no sizes given the array is empty, and the run falls back to its own list.
            CrowdSplit.Run(args.Length > 1 ? int.Parse(args[1]) : 600, args.Skip(2).Select(int.Parse).ToArray());
            return;
        }
        if (args.Length > 0 && args[0] == "draw")
        {
            DrawBench.Run(args.Length > 1 ? int.Parse(args[1]) : 240);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
