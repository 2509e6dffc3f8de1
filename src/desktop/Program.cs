/*
 * Hands the arguments and console streams to CurbsideCommandLine.Run, whose result becomes the
 * exit code.
 */
using Curbside.Desktop.Cli;

namespace Curbside.Desktop;

public static class Program
{
    public static int Main(string[] args) => CurbsideCommandLine.Run(args, Console.Out, Console.Error);
}
