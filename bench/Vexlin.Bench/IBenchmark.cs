namespace Vexlin.Bench;

/// <summary>A benchmark the runner finds by reflection: add a class, nothing else to register.</summary>
public interface IBenchmark
{
    /// <summary>The name on the command line and the prefix of every figure it prints.</summary>
    string Name { get; }

    /// <summary>Runs and prints each figure through <see cref="BenchRunner.Report"/>.</summary>
    void Run();
}
