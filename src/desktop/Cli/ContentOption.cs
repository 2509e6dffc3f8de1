/*
 * Makes the --content option for the commands that take a content folder: each caller words its
 * own description, while the name and the check of the value stay shared.
 */
using System.CommandLine;
using System.CommandLine.Parsing;

namespace Curbside.Desktop.Cli;

/// <summary><c>--content DIR</c>: a folder of building and module JSON files laid out as the shipped ones.</summary>
public static class ContentOption
{
    public const string Name = "--content";

    public static Option<string?> Create(string description) => new(Name)
    {
        Description = description,
        HelpName = "DIR",
        CustomParser = Parse,
    };

    private static string? Parse(ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (string.IsNullOrWhiteSpace(text))
        {
            result.AddError($"{Name}: give the folder of building JSON files.");
            return null;
        }
        // Only the folder's existence is tested here; its files are judged when they are loaded.
        if (!Directory.Exists(text))
        {
            result.AddError($"{Name}: the folder '{text}' does not exist.");
            return null;
        }
        return text;
    }
}
