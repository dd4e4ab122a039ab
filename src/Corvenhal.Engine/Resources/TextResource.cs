namespace Corvenhal.Engine;

/// <summary>A text file of the content: its name without extension and its whole text.</summary>
public sealed record TextResource(string Name, string Text);
