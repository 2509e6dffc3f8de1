using System.Text;
using System.Text.Json;
using Curbside.Platform;

namespace Stackwell.Loading;

/// <summary>A parsed JSON value that remembers where it stands in its file.</summary>
public abstract class SourceValue(string path, int offset)
{
    /// <summary>The JSON location, such as "$.assets[3].name".</summary>
    public string Path { get; } = path;

    /// <summary>Byte offset of the value's first token in the file.</summary>
    public int Offset { get; } = offset;

    public abstract string Describe { get; }
}

public sealed record SourceField(string Name, int NameOffset, SourceValue Value);

public sealed class SourceObject(string path, int offset) : SourceValue(path, offset)
{
    public List<SourceField> Fields { get; } = new();

    public override string Describe => "an object";

    public SourceValue? this[string name]
    {
        get
        {
            foreach (var field in Fields)
                if (field.Name == name) return field.Value;
            return null;
        }
    }
}

public sealed class SourceArray(string path, int offset) : SourceValue(path, offset)
{
    public List<SourceValue> Items { get; } = new();

    public override string Describe => "an array";
}

public sealed class SourceScalar(string path, int offset, JsonTokenType token) : SourceValue(path, offset)
{
    public JsonTokenType Token { get; } = token;
    public string? Text { get; init; }
    public double? Number { get; init; }
    public int? Whole { get; init; }

    public override string Describe => Token switch
    {
        JsonTokenType.String => $"the string {Echo.Quote(Text)}",
        JsonTokenType.Number => $"the number {Echo.Of(Text)}",
        JsonTokenType.True => "true",
        JsonTokenType.False => "false",
        _ => "null",
    };
}

/// <summary>Reads a whole file into a tree of <see cref="SourceValue"/>s; turns offsets back into lines and columns.</summary>
public sealed class SourceFile
{
    private static readonly JsonReaderOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly byte[] bytes;
    private readonly int start;

    public SourceFile(string path, byte[] bytes)
    {
        Path = path;
        this.bytes = bytes;
        start = bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0;
    }

    public string Path { get; }

    /// <summary>A file as it is on disk; one that cannot be read is refused with its path and the reason.</summary>
    public static SourceFile Read(string path)
    {
        try
        {
            return new SourceFile(path, File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new BuildingAssetException(path, "cannot be read: " + e.Message, e);
        }
    }

    /// <summary>
    /// Every *.json file of <paramref name="folder"/> (not its subfolders), in ordinal order of their names; a missing
    /// folder, or one whose files cannot be listed, is refused with its path.
    /// </summary>
    public static List<SourceFile> ReadFolder(string folder)
    {
        if (!Directory.Exists(folder)) throw new BuildingAssetException(folder, "no such folder");
        string[] files;
        try
        {
            files = Directory.GetFiles(folder, "*.json");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new BuildingAssetException(folder, "cannot be read: " + e.Message, e);
        }
        Array.Sort(files, StringComparer.Ordinal);
        return files.Select(Read).ToList();
    }

    /// <summary>The document's root value; a malformed document is refused with the reader's position.</summary>
    public SourceValue Parse()
    {
        var reader = new Utf8JsonReader(bytes.AsSpan(start), Options);
        try
        {
            reader.Read(); // an empty document is refused by the reader itself
            var root = ReadValue(ref reader, "$");
            if (reader.Read()) Fail((int)reader.TokenStartIndex, null, "more than one value in the file");
            return root;
        }
        catch (JsonException e)
        {
            string message = e.Message;
            int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
            if (cut > 0) message = message[..cut];
            throw new BuildingAssetException(Path, null, (int)(e.LineNumber ?? -1) + 1, (int)(e.BytePositionInLine ?? -1) + 1,
                "not valid JSON: " + Echo.Of(message.TrimEnd(), 200), e); // the reader quotes the file's own text
        }
    }

    public BuildingAssetException Error(SourceValue at, string problem) => Error(at.Offset, at.Path, problem);

    public BuildingAssetException Error(int offset, string? jsonPath, string problem)
    {
        var (line, column) = Position(offset);
        return new BuildingAssetException(Path, jsonPath, line, column, problem);
    }

    private void Fail(int offset, string? jsonPath, string problem) => throw Error(offset, jsonPath, problem);

    private SourceValue ReadValue(ref Utf8JsonReader reader, string path)
    {
        int offset = (int)reader.TokenStartIndex;
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
            {
                var obj = new SourceObject(path, offset);
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    int nameOffset = (int)reader.TokenStartIndex;
                    string name = Text(ref reader, path);
                    string fieldPath = FieldPath(path, name);
                    if (obj[name] is not null) Fail(nameOffset, fieldPath, $"the field {Echo.Quote(name)} is given twice");
                    reader.Read();
                    obj.Fields.Add(new SourceField(name, nameOffset, ReadValue(ref reader, fieldPath)));
                }
                return obj;
            }
            case JsonTokenType.StartArray:
            {
                var array = new SourceArray(path, offset);
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                    array.Items.Add(ReadValue(ref reader, $"{path}[{array.Items.Count}]"));
                return array;
            }
            case JsonTokenType.String:
                return new SourceScalar(path, offset, JsonTokenType.String) { Text = Text(ref reader, path) };
            case JsonTokenType.Number:
                return new SourceScalar(path, offset, JsonTokenType.Number)
                {
                    Text = Encoding.UTF8.GetString(reader.ValueSpan),
                    Number = reader.TryGetDouble(out double d) && double.IsFinite(d) ? d : null,
                    Whole = reader.TryGetInt32(out int i) ? i : null,
                };
            default:
                return new SourceScalar(path, offset, reader.TokenType);
        }
    }

    /// <summary>
    /// The string at the reader. The reader checks a string's bytes only when it is decoded, so a byte that is no
    /// UTF-8 or an escaped half of a surrogate pair is refused here, where the string stands.
    /// </summary>
    private string Text(ref Utf8JsonReader reader, string path)
    {
        try
        {
            return reader.GetString()!;
        }
        catch (InvalidOperationException)
        {
            throw Error((int)reader.TokenStartIndex, path,
                "a string holds a byte that is not UTF-8 or an escape of half a surrogate pair (such as \\ud800 alone)");
        }
    }

    private static string FieldPath(string parent, string name)
    {
        bool plain = name.Length is > 0 and <= Echo.Keep && !char.IsDigit(name[0]);
        foreach (char c in name) plain &= char.IsAsciiLetterOrDigit(c) || c == '_';
        return plain ? $"{parent}.{name}" : $"{parent}['{Echo.Of(name).Replace("'", "\\'")}']";
    }

    /// <summary>1-based line and column (in characters) of a byte offset into the document.</summary>
    private (int Line, int Column) Position(int offset)
    {
        int end = Math.Min(start + offset, bytes.Length);
        int line = 1, column = 1;
        for (int i = start; i < end; i++)
        {
            byte b = bytes[i];
            if (b == (byte)'\n') { line++; column = 1; }
            else if ((b & 0xC0) != 0x80) column++; // count characters, not continuation bytes
        }
        return (line, column);
    }
}
