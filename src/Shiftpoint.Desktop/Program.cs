namespace Shiftpoint.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        System.Console.Error.WriteLine("shiftpoint: not built yet");
        return args.Length;
    }
}
