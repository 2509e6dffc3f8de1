using System.CommandLine;

namespace Curbside.Desktop.Cli;

/// <summary>
/// A subcommand of <c>curbside</c> besides running a scene (for example building an asset without a window).
/// Implementations in this assembly are found by kind, so a new subcommand lives in a file of its own.
/// </summary>
public interface ICliCommand
{
    Command Create();
}
