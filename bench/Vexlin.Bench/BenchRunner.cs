using System.Diagnostics;

namespace Vexlin.Bench;

/// <summary>One console program for every benchmark: `-- NAME` runs one, `-- --list` names them.</summary>
public static class BenchRunner
{
    /// <summary>Every <see cref="IBenchmark"/> in this program, by name.</summary>
    private static readonly SortedDictionary<string, IBenchmark> Benchmarks = Discover();

    private static SortedDictionary<string, IBenchmark> Discover()
    {
        var found = new SortedDictionary<string, IBenchmark>(StringComparer.Ordinal);
        foreach (var t in typeof(BenchRunner).Assembly.GetTypes())
            if (typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            {
                var b = (IBenchmark)Activator.CreateInstance(t)!;
                found.Add(b.Name, b);
            }
        return found;
    }

    public static int Run(string[] args)
    {
        if (args.Length == 0 || args[0] is "--help" or "-h")
        {
            Console.WriteLine("usage: Vexlin.Bench NAME... | --list | --all");
            return args.Length == 0 ? 2 : 0;
        }
        if (args[0] == "--list")
        {
            foreach (var name in Benchmarks.Keys) Console.WriteLine(name);
            return 0;
        }
        var names = args[0] == "--all" ? Benchmarks.Keys.ToArray() : args;
        foreach (var name in names)
        {
            if (!Benchmarks.TryGetValue(name, out var bench))
            {
                Console.Error.WriteLine($"unknown benchmark \"{name}\"; --list names them");
                return 2;
            }
            bench.Run();
        }
        return _failures > 0 ? 1 : 0;
    }

    private static int _failures;

    /// <summary>A benchmark found a fault, not just a figure: says so, and the run exits with 1.</summary>
    public static void Fail(string name, string message)
    {
        _failures++;
        Console.WriteLine($"{name}: FAILED: {message}");
    }

    /// <summary>Prints one figure as "NAME.figure = value unit".</summary>
    public static void Report(string name, string figure, double value, string unit) =>
        Console.WriteLine(FormattableString.Invariant($"{name}.{figure} = {value:0.###} {unit}"));

    public static double Median(List<double> samples)
    {
        samples.Sort();
        int n = samples.Count;
        return n == 0 ? 0 : n % 2 == 1 ? samples[n / 2] : (samples[n / 2 - 1] + samples[n / 2]) / 2;
    }

    /// <summary>The <paramref name="p"/> quantile (0..1; 0.99 is the p99).</summary>
    public static double Percentile(List<double> samples, double p)
    {
        // A percent passed here (99) would silently report the maximum.
        ArgumentOutOfRangeException.ThrowIfLessThan(p, 0.0);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(p, 1.0);
        samples.Sort();
        if (samples.Count == 0) return 0;
        int i = (int)Math.Clamp(Math.Ceiling(p * samples.Count) - 1, 0, samples.Count - 1);
        return samples[i];
    }

    /// <summary>Times <paramref name="body"/> per call over many samples: µs median.</summary>
    public static List<double> SampleMicroseconds(Action body, int samples, int warmup = 100)
    {
        for (int i = 0; i < warmup; i++) body();
        var list = new List<double>(samples);
        for (int i = 0; i < samples; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            body();
            list.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
        }
        return list;
    }

    /// <summary>Managed bytes this thread allocates per call of <paramref name="body"/>, averaged.</summary>
    public static double AllocatedBytesPerCall(Action body, int calls)
    {
        body();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < calls; i++) body();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)calls;
    }
}
