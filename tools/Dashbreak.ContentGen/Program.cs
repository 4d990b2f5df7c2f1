namespace Dashbreak.ContentGen;

internal static class Program
{
    private static int Main()
    {
        Console.WriteLine("Dashbreak content generator: nothing to generate yet.");
        return 0;
    }
}
