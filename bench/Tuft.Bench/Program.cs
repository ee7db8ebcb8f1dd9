namespace Tuft.Bench;

internal static class Program
{
    private static int Main(string[] args)
    {
        Console.Error.WriteLine("benchmarks: not built yet (" + string.Join(' ', args) + ")");
        return 2;
    }
}
