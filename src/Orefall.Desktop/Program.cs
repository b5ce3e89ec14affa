using System.Runtime.InteropServices;

namespace Orefall.Desktop;

internal static partial class Program
{
    private static int Main(string[] args)
    {
        Orefall.Engine.StartupTrace.Mark("main");
        // the Windows release is a windowed app: --help, --version and messages go to the console it was started from
        if (OperatingSystem.IsWindows()) AttachConsole(AttachParentProcess);
        int code = Host.Start(args);
        Orefall.Engine.StartupTrace.Mark("exit");
        Orefall.Engine.StartupTrace.Print();
        return code;
    }

    private const int AttachParentProcess = -1;

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
