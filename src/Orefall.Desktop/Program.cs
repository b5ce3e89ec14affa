namespace Orefall.Desktop;

internal static class Program
{
    private static int Main(string[] args) => Host.Start(args);
}
