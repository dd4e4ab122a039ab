using System.Globalization;

namespace Corvenhal.Source;

/// <summary>
/// A persistent identifier carried by an entity: shared by everything made from one template, or
/// generated once for this record.
/// </summary>
public struct ComponentGUID
{
    public string? id;
    public IdSourceType sourceType;
    public string? templateId;
    public string? randomId;

    public enum IdSourceType
    {
        None = 0,
        Template = 1,
        Random = 2,
    }

    /// <summary>The identifier as a GUID, written with or without hyphens; a missing or malformed one fails to parse.</summary>
    public readonly Guid GetGuid() =>
        Guid.Parse(id ?? throw new FormatException("The record has no identifier to parse."), CultureInfo.InvariantCulture);

    /// <summary>Takes the identifier from the chosen source; a random one is generated once and kept.</summary>
    public void UpdateGUID()
    {
        switch (sourceType)
        {
            case IdSourceType.Random:
                if (string.IsNullOrEmpty(randomId)) randomId = Guid.NewGuid().ToString("N", CultureInfo.InvariantCulture);
                id = randomId;
                break;
            case IdSourceType.Template:
                id = templateId;
                break;
        }
    }

    /// <summary>Forgets the generated identifier first, so a random source gives a fresh one.</summary>
    public void RenerateGUID()
    {
        randomId = null;
        UpdateGUID();
    }

    /// <summary>No source has been chosen yet.</summary>
    public readonly bool ErrorVisible() => sourceType == IdSourceType.None;
}
