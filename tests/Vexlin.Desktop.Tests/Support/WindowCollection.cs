namespace Vexlin.Desktop.Tests.Support;

/// <summary>raylib has one window per process: tests that open one in-process run one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "In-process window";
}
