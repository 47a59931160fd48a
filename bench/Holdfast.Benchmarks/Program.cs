using BenchmarkDotNet.Running;
using Holdfast.Benchmarks.Combat;

namespace Holdfast.Benchmarks;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "combat-report")
        {
            CombatStressReport.Run();
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
