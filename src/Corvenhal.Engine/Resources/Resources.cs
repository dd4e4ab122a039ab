namespace Corvenhal.Engine;

/// <summary>
/// The game's content, read through one store whose root the host sets at start-up (by default
/// the content folder beside the executable).
/// </summary>
public static class Resources
{
    internal static ResourceStore Store { get; set; } = new(ResourceStore.DefaultRoot);

    internal static string ContentRoot
    {
        get => Store.ContentRoot;
        set => Store.ContentRoot = value;
    }

    public static IReadOnlyList<TextResource> LoadAllText(string folder) => Store.LoadAllText(folder);

    public static FontAsset? LoadFont(string path) => Store.LoadFont(path);

    public static FontAsset RegisterFont(string path) => Store.RegisterFont(path);
}
