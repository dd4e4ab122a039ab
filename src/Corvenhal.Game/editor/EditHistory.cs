namespace Corvenhal.Source;

/// <summary>Undo and redo of a document: each edit keeps the text from before it; a new edit forgets what was undone.</summary>
public sealed class EditHistory(LevelDocument document)
{
    private readonly Stack<(string Label, string Text)> undo = new();
    private readonly Stack<(string Label, string Text)> redo = new();

    public bool CanUndo => undo.Count > 0;
    public bool CanRedo => redo.Count > 0;

    /// <summary>Makes an edit; null when it was taken, else why not.</summary>
    public string? Do(string label, Action<System.Text.Json.Nodes.JsonObject> change)
    {
        string before = document.Text;
        var refused = document.TryChange(change);
        if (refused is not null) return refused;
        if (document.Text == before) return null;
        undo.Push((label, before));
        redo.Clear();
        return null;
    }

    /// <summary>Records an edit already made step by step (a drag), given the text from before it.</summary>
    public void Record(string label, string before)
    {
        if (document.Text == before) return;
        undo.Push((label, before));
        redo.Clear();
    }

    /// <summary>Undoes the last edit; its label, or null when there is none.</summary>
    public string? Undo() => Move(undo, redo);

    public string? Redo() => Move(redo, undo);

    private string? Move(Stack<(string Label, string Text)> from, Stack<(string Label, string Text)> to)
    {
        if (from.Count == 0) return null;
        var (label, text) = from.Pop();
        to.Push((label, document.Text));
        document.Restore(text);
        return label;
    }
}
