/*
 * Picks one job per process from the first argument. Main compares that word, case-sensitively,
 * with the report names from top to bottom; a match runs its report and returns, so no benchmark
 * follows it. Where a report takes an optional number, a missing or unparsable one falls back to a
 * default. Arguments that match no report go to BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;
using Holdfast.Benchmarks.Combat;

namespace Holdfast.Benchmarks;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "combat-report")
        {
            // "combat-report AGENTS TOWERS" measures one size alone, so each size can have a fresh process.
            if (args.Length >= 3 && int.TryParse(args[1], out int agents) && int.TryParse(args[2], out int towers))
            {
                CombatStressReport.Measure(agents, towers, 600, 300);
            }
            else
            {
                CombatStressReport.Run();
            }
            return;
        }
        if (args.Length > 0 && args[0] == "window-report")
        {
            // "window-report LEVEL [ENEMIES]": a level in a window with a stress crowd, timed frame by frame.
            string level = args.Length >= 2 ? args[1] : "level4";
            // The length test guards args[2]. "window-report level2 abc" fails to parse and gets
            // the default crowd, while zero or a negative number parses and is passed on as given.
            int enemies = args.Length >= 3 && int.TryParse(args[2], out int n) ? n : Levels.StressLevelBenchmarks.k_Enemies;
            Levels.StressWindowReport.Run(level, enemies);
            return;
        }
        if (args.Length > 0 && args[0] == "planning-budget")
        {
            Navigation.PlanningBudgetReport.Run();
            return;
        }
        if (args.Length > 0 && args[0] == "content-fuzz")
        {
            // "content-fuzz [deep] [verbose]"
            Content.ContentFuzzReport.Run(deep: args.Contains("deep"), verbose: args.Contains("verbose"));
            return;
        }
        if (args.Length > 0 && args[0] == "save-fuzz")
        {
            Core.SaveFuzzReport.Run(args.Length >= 2 && int.TryParse(args[1], out int cases) ? cases : 20_000);
            return;
        }
        if (args.Length > 0 && args[0] == "save-kill-loop")
        {
            Core.SaveKillLoop.Run(args.Length >= 2 && int.TryParse(args[1], out int runs) ? runs : 400);
            return;
        }
        // Both following words are required, so with fewer the name does not match here and falls
        // through to the switcher. A third word other than "forever" passes false.
        if (args.Length >= 3 && args[0] == "save-loop")
        {
            Core.SaveKillLoop.Child(args[1], args[2] == "forever");
            return;
        }
        if (args.Length > 0 && args[0] == "runner-report")
        {
            Runner.RunnerReport.Run();
            return;
        }
        if (args.Length > 0 && args[0] == "ostra-report")
        {
            // "ostra-report [ENEMIES]": the busiest third-person fight, headless and in the window.
            int enemies = args.Length >= 2 && int.TryParse(args[1], out int e) ? e : Ostra.OstraFightBenchmarks.k_Enemies;
            Ostra.OstraFightReport.Run(enemies);
            return;
        }
        // The arguments arrive untouched, so BenchmarkDotNet's own options, such as --filter,
        // work. A misspelt report name also ends up here.
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
