namespace Corvenhal.Engine;

/// <summary>The image of one whole store file: tags to values, in the order they were first written.</summary>
public sealed class StoreData : Dictionary<string, object>
{
    public StoreData() : base(StringComparer.Ordinal) { }
}
