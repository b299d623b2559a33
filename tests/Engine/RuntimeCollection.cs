namespace Quorvane.Tests;

/// <summary>
/// The runtime is static (scenes, time, input, contacts), so every test that steps it runs in this one
/// collection, one test at a time.
/// </summary>
[CollectionDefinition("Runtime", DisableParallelization = true)]
public sealed class RuntimeCollection
{
}
