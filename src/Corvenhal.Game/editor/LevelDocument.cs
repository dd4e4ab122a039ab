using System.Text.Json;
using System.Text.Json.Nodes;

namespace Corvenhal.Source;

/// <summary>
/// The level being edited, held as the file's own fields in their order, so what is saved is what
/// was read plus the edits. Every change goes through <see cref="TryChange"/>, which takes it only
/// if the level file reader still accepts the result, with the reader's message when it does not.
/// </summary>
public sealed class LevelDocument
{
    private static readonly JsonNodeOptions NodeOptions = new() { PropertyNameCaseInsensitive = false };
    private static readonly JsonDocumentOptions DocumentOptions = new() { MaxDepth = 16 };

    private LevelDocument(string fileName, (JsonObject Root, LevelFileLayout Layout) read, LevelData data)
    {
        FileName = fileName;
        (Root, Layout) = read;
        Data = data;
    }

    /// <summary>The file name, without its folder, as the reader's messages name it.</summary>
    public string FileName { get; }

    public JsonObject Root { get; private set; }

    /// <summary>Which of the file's objects were spread over several lines; kept on saving.</summary>
    public LevelFileLayout Layout { get; private set; }

    /// <summary>The level as the game reads the current fields.</summary>
    public LevelData Data { get; private set; }

    public string Text => LevelFileWriter.Write(Root, Layout);

    /// <summary>Reads a level file's text; refused as the game refuses it (<see cref="LevelFormatException"/>).</summary>
    public static LevelDocument Read(string fileName, string text)
    {
        var data = LevelParser.Parse(fileName, text, LevelMetrics.KeyIndicators);
        return new LevelDocument(fileName, ParseRoot(text), data);
    }

    /// <summary>Applies <paramref name="change"/>; when the reader refuses the result the level stays as it was and the message is returned.</summary>
    public string? TryChange(Action<JsonObject> change)
    {
        ArgumentNullException.ThrowIfNull(change);
        var (copy, layout) = ParseRoot(Text);
        try
        {
            change(copy);
        }
        catch (EditRefusedException e)
        {
            return e.Message;
        }
        string after = LevelFileWriter.Write(copy, layout);
        try
        {
            Data = LevelParser.Parse(FileName, after, LevelMetrics.KeyIndicators);
        }
        catch (LevelFormatException e)
        {
            return e.Message;
        }
        (Root, Layout) = (copy, layout);
        return null;
    }

    /// <summary>Puts back a text this document had (undo and redo).</summary>
    public void Restore(string text)
    {
        Data = LevelParser.Parse(FileName, text, LevelMetrics.KeyIndicators);
        (Root, Layout) = ParseRoot(text);
    }

    private static (JsonObject Root, LevelFileLayout Layout) ParseRoot(string text)
    {
        var root = JsonNode.Parse(text, NodeOptions, DocumentOptions)?.AsObject() ?? throw new LevelFormatException("", "", "expected an object");
        return (root, LevelFileLayout.Read(text, root));
    }
}

/// <summary>An edit that cannot be made, said in the editor's words.</summary>
public sealed class EditRefusedException : Exception
{
    public EditRefusedException(string message)
        : base(message)
    {
    }

    public EditRefusedException()
    {
    }

    public EditRefusedException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
