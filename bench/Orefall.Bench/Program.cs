using BenchmarkDotNet.Running;

namespace Orefall.Bench;

public static class BenchProgram
{
    /// <summary>BenchmarkDotNet's switcher, or one of the process-level runs named by the first argument.</summary>
    public static int Main(string[] args)
    {
        switch (args.FirstOrDefault())
        {
            case "layers": return Mine.LayerMemoryRun.Run(args);
            case "startup": return Startup.StartupRun.Run(args);
            default:
                BenchmarkSwitcher.FromAssembly(typeof(BenchProgram).Assembly).Run(args);
                return 0;
        }
    }
}
