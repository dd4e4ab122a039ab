namespace Corvenhal.Source;

/// <summary>Names and accessors of the game's own entity components.</summary>
public static class ECSComponent
{
    /// <summary>The full type name of <see cref="Source.ComponentGUID"/>.</summary>
    public const string GUID = "Corvenhal.Source.ComponentGUID";

    /// <summary>The entity's identifier record in the storage, to read and change in place.</summary>
    public static ref ComponentGUID ComponentGUID(int entity) => ref StorageComponentGUID.Default.Get(entity);
}
