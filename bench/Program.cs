using BenchmarkDotNet.Running;

namespace Quorvane.Bench;

/// <summary>
/// <c>sim</c>: a few seconds of the headless simulation, one line of figures. <c>render</c>: frame rates of the
/// real window against a bare one (run under a display). Anything else goes to BenchmarkDotNet
/// (<c>--filter *</c> for every suite).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string mode = args.Length > 0 ? args[0] : string.Empty;
        string[] rest = args.Length > 0 ? args[1..] : [];
        switch (mode)
        {
            case "sim":
                return SimBench.Quick(rest);
            case "render":
                return RenderBench.Run(rest);
            case "growth": return GrowthBench.Run(rest);
            case "growth-fps": return GrowthFps.Run(rest);
            case "startup": return StartupBench.Run(rest);
            case "bare-window": return BareWindow.Run(rest);
            default:
                BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
                return 0;
        }
    }
}
