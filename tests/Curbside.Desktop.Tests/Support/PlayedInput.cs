namespace Curbside.Desktop.Tests.Support;

/// <summary>Tests that play input through the display server, which reaches the top window: never run beside others.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PlayedInput
{
    public const string Name = "Played input";
}
