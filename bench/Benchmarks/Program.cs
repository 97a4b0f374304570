using System.Diagnostics;
using System.Globalization;

namespace Benchmarks;

/// <summary>
/// Runs one benchmark by name: warm-up, then rounds alternating ours and the reference, printing
/// each round and the median ratio as the last line ("ratio: X.XX"). "list" names them all.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        var all = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        if (args.Length == 0 || args[0] is "list" or "--list")
        {
            foreach (var b in all) Console.WriteLine($"{b.Name,-24} {b.Description}");
            return args.Length == 0 ? 2 : 0;
        }
        var bench = all.FirstOrDefault(b => b.Name == args[0]);
        if (bench is null)
        {
            Console.Error.WriteLine($"Unknown benchmark '{args[0]}'. Try: list");
            return 2;
        }
        var rounds = args.Length > 1 && int.TryParse(args[1], out var r) ? Math.Max(1, r) : 7;
        bench.Setup();
        try
        {
            // Warm up until the runtime has finished tiering both sides up (its background
            // recompilation waits for a quiet moment), so the rounds measure the steady state.
            var warm = Stopwatch.StartNew();
            for (var w = 0; w < 3 || warm.Elapsed.TotalSeconds < 2; w++)
            {
                bench.RunOurs();
                bench.RunReference();
            }
            var ratios = new List<double>();
            for (var i = 0; i < rounds; i++)
            {
                var ours = Time(bench.RunOurs);
                var reference = Time(bench.RunReference);
                var ratio = ours / Math.Max(reference, 1e-9);
                ratios.Add(ratio);
                Console.WriteLine($"round {i + 1}: ours {ours * 1000:F3} ms, reference {reference * 1000:F3} ms, ratio {ratio:F2}");
            }
            foreach (var line in bench.Report()) Console.WriteLine(line);
            ratios.Sort();
            Console.WriteLine($"ratio: {ratios[ratios.Count / 2]:F2}");
        }
        finally
        {
            bench.Teardown();
        }
        return 0;
    }

    private static double Time(Action action)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var sw = Stopwatch.StartNew();
        action();
        return sw.Elapsed.TotalSeconds;
    }
}
