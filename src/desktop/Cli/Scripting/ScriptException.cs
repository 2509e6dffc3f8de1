namespace Curbside.Desktop.Cli.Scripting;

/// <summary>An input script that cannot be read or cannot run; the message names the script, the line and what is wrong.</summary>
public sealed class ScriptException(string message) : Exception(message);
