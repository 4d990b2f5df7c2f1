namespace Dashbreak.Desktop;

internal static class Program
{
    private static int Main()
    {
        Console.WriteLine("Dashbreak: the desktop window is not built yet.");
        return 0;
    }
}
