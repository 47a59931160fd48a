using System.Diagnostics;
using System.Globalization;

namespace Holdfast.Benchmarks.Navigation;

/// <summary>
/// "planning-budget": how long the planner's counted work takes on this machine, so the frame budget in cells
/// (<c>NavCrowd.k_DefaultPlanningBudget</c>) can be read as time. Re-plans 500 agents after a carve, many times.
/// </summary>
public static class PlanningBudgetReport
{
    public static void Run()
    {
        var bench = new NavigationBenchmarks { SharedFields = true };
        bench.Setup();
        var planner = bench.CrowdPlanner;
        for (int i = 0; i < 5; i++)
        {
            bench.Replan500AgentsAfterACarve();
        }
        long work = planner.Work;
        var watch = Stopwatch.StartNew();
        int replans = 0;
        while (watch.Elapsed.TotalSeconds < 3)
        {
            bench.Replan500AgentsAfterACarve();
            replans++;
        }
        watch.Stop();
        long done = planner.Work - work;
        double nsPerCell = watch.Elapsed.TotalMilliseconds * 1e6 / done;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "planning budget: {0} re-plans of 500 agents, {1:0} cells of work each, {2:0.0} ns a cell: the budget of {3} cells is {4:0.00} ms",
            replans, (double)done / replans, nsPerCell, Voxa.Navigation.NavCrowd.k_DefaultPlanningBudget, nsPerCell * Voxa.Navigation.NavCrowd.k_DefaultPlanningBudget / 1e6));
    }
}
