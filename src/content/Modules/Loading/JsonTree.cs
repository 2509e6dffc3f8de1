/*
 * Parses a JSON file into a small tree in which each value remembers its JSON path and byte
 * offset, so later checks can point at the exact spot. Root drives one forward-only reader, and
 * Value builds the tree by recursion, leaving the reader on the last token of the value it read.
 * Offsets count from after any byte order mark. They become a line and column only when Error is
 * called, by scanning the bytes again.
 */
using System.Text;
using System.Text.Json;
using Stackwell.Loading;

namespace Curbside.Content.Modules.Loading;

/// <summary>A value of a module file with its JSON location and where it starts, for messages that point at it.</summary>
internal abstract class JsonPlace(string path, int offset)
{
    public string Path { get; } = path;
    public int Offset { get; } = offset;
    public abstract string Describe { get; }
}

internal sealed class JsonFields(string path, int offset) : JsonPlace(path, offset)
{
    public List<(string Name, int NameOffset, JsonPlace Value)> Fields { get; } = new();

    /// <summary>
    /// A missing name yields the default tuple and so null. A field written as null yields a
    /// JsonScalar, so it counts as present.
    /// </summary>
    public JsonPlace? this[string name] => Fields.FirstOrDefault(f => f.Name == name).Value;

    public override string Describe => "an object";
}

internal sealed class JsonItems(string path, int offset) : JsonPlace(path, offset)
{
    public List<JsonPlace> Items { get; } = new();

    public override string Describe => "an array";
}

/// <summary>
/// Text is null for true, false and null, which the token alone tells apart.
/// </summary>
internal sealed class JsonScalar(string path, int offset, JsonTokenType token, string? text) : JsonPlace(path, offset)
{
    public JsonTokenType Token { get; } = token;

    /// <summary>The string's value, or a number as written.</summary>
    public string? Text { get; } = text;

    public override string Describe => Token switch
    {
        JsonTokenType.String => $"the string \"{Text}\"",
        JsonTokenType.Number => $"the number {Text}",
        JsonTokenType.True => "true",
        JsonTokenType.False => "false",
        _ => "null",
    };
}

/// <summary>One module file, parsed whole; turns a value's offset into the line and column an author looks for.</summary>
internal sealed class JsonDocumentSource(string path, byte[] bytes)
{
    /// <summary>
    /// The JSON reader rejects a byte order mark, so it is skipped; Error must add this length back
    /// to every offset.
    /// </summary>
    private readonly int bom = bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0;

    public string Path { get; } = path;

    public JsonPlace Root()
    {
        var reader = new Utf8JsonReader(bytes.AsSpan(bom), new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        try
        {
            // Empty input makes this throw a JsonException, which is reported below like other
            // syntax errors.
            reader.Read();
            var root = Value(ref reader, "$");
            // Reading once more makes the reader look past the root, so trailing content is
            // refused, not ignored.
            if (reader.Read()) throw Error((int)reader.TokenStartIndex, null, "more than one value in the file");
            return root;
        }
        catch (JsonException e)
        {
            string message = e.Message;
            int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
            throw new BuildingAssetException(Path, null, (int)(e.LineNumber ?? 0) + 1, (int)(e.BytePositionInLine ?? 0) + 1,
                "not valid JSON: " + (cut > 0 ? message[..cut] : message).TrimEnd(), e);
        }
    }

    public BuildingAssetException Error(JsonPlace at, string problem) => Error(at.Offset, at.Path, problem);

    public BuildingAssetException Error(int offset, string? jsonPath, string problem)
    {
        int line = 1, column = 1;
        for (int i = bom; i < Math.Min(bom + offset, bytes.Length); i++)
        {
            // UTF-8 continuation bytes have the form 10xxxxxx and do not advance the column. For
            // é, bytes C3 A9, only C3 counts.
            if (bytes[i] == (byte)'\n') (line, column) = (line + 1, 1);
            else if ((bytes[i] & 0xC0) != 0x80) column++;
        }
        return new BuildingAssetException(Path, jsonPath, line, column, problem);
    }

    /// <summary>
    /// Recursion is bounded by the reader's default depth limit of 64, beyond which it throws a
    /// JsonException.
    /// </summary>
    private JsonPlace Value(ref Utf8JsonReader reader, string path)
    {
        // Taken before any further read, since the reader moves on and forgets where this value
        // began.
        int offset = (int)reader.TokenStartIndex;
        if (reader.TokenType == JsonTokenType.StartObject)
        {
            var obj = new JsonFields(path, offset);
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                string name = reader.GetString()!;
                int at = (int)reader.TokenStartIndex;
                string inner = IsPlain(name) ? $"{path}.{name}" : $"{path}['{name.Replace("'", "\\'")}']";
                // Checked before the value is read, so the message points at the second name.
                if (obj[name] is not null) throw Error(at, inner, $"the field \"{name}\" is given twice");
                reader.Read();
                obj.Fields.Add((name, at, Value(ref reader, inner)));
            }
            return obj;
        }
        if (reader.TokenType == JsonTokenType.StartArray)
        {
            var array = new JsonItems(path, offset);
            // The count is taken before the item is added, so it equals the item's own index.
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                array.Items.Add(Value(ref reader, $"{path}[{array.Items.Count}]"));
            return array;
        }
        string? text = reader.TokenType switch
        {
            JsonTokenType.String => reader.GetString(),
            JsonTokenType.Number => Encoding.UTF8.GetString(reader.ValueSpan),
            _ => null,
        };
        return new JsonScalar(path, offset, reader.TokenType, text);
    }

    /// <summary>
    /// Other names are quoted in the path: "a-b" gives $['a-b'], and so does a name that starts
    /// with a digit.
    /// </summary>
    private static bool IsPlain(string name) =>
        name.Length > 0 && !char.IsDigit(name[0]) && name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');
}
