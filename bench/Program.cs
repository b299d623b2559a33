using BenchmarkDotNet.Running;

namespace Quorvane.Bench;

/// <summary>Runs the BenchmarkDotNet suites (pass <c>--filter *</c> for all, or a name).</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
