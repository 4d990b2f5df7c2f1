/*
 * Runs the command line in-process and returns its status with the text it wrote to the two
 * console streams.
 */
namespace Dashbreak.LevelTool.Tests;

/// <summary>The tool's command line run in the test's process, with what it prints caught.</summary>
public static class ToolRun
{
    private static readonly object sConsole = new();

    public static (int Status, string Output, string Errors) Of(string[] args)
    {
        // Console.Out and Console.Error belong to the whole process, so two overlapping runs would
        // catch each other's text.
        lock (sConsole)
        {
            TextWriter output = Console.Out;
            TextWriter errors = Console.Error;
            using var caughtOutput = new StringWriter();
            using var caughtErrors = new StringWriter();
            Console.SetOut(caughtOutput);
            Console.SetError(caughtErrors);
            try
            {
                int status = Program.Run(args);
                return (status, caughtOutput.ToString(), caughtErrors.ToString());
            }
            finally
            {
                // Restored even when Run throws, or later output would go to a disposed writer.
                Console.SetOut(output);
                Console.SetError(errors);
            }
        }
    }
}
