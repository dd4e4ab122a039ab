/*
 * Keeps one texture per sprite name and remembers the names that gave none. The constructor loads
 * the icons listed in UIIcons.All; TryGet loads other names on first request. Load tries the PNG
 * first, then the painted mip chain, and files the name under textures or missing.
 */
using Corvenhal.Engine;
using Corvenhal.Source;
using Raylib_cs;

namespace Corvenhal.Desktop;

/// <summary>
/// The pictures of UI images on the graphics card, by sprite name: a PNG under content/ with the
/// sprite's name (content/Icons/Key.png for "Icons/Key") when there is one, otherwise the icon
/// painted here at start-up. A name with neither is reported once and drawn as its plain colour.
/// </summary>
public sealed unsafe class IconTextures : IDisposable
{
    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    private readonly HashSet<string> missing = new(StringComparer.Ordinal);
    private readonly string contentFolder;

    public IconTextures(string? contentFolder = null)
    {
        this.contentFolder = contentFolder ?? Path.Combine(AppContext.BaseDirectory, "content");
        foreach (var sprite in UIIcons.All) Load(sprite.TextureName);
    }

    public bool TryGet(Sprite sprite, out Texture2D texture)
    {
        if (textures.TryGetValue(sprite.TextureName, out texture)) return true;
        // A failed name is not tried again, so a sprite asked for every frame costs no further
        // disk lookup or warning.
        if (missing.Contains(sprite.TextureName)) return false;
        return Load(sprite.TextureName) && textures.TryGetValue(sprite.TextureName, out texture);
    }

    private bool Load(string name)
    {
        string file = Path.Combine(contentFolder, name + ".png");
        Texture2D texture = default;
        // The painting is used only when no file exists; a PNG that cannot be read leaves the
        // texture at id 0 and the name goes to missing.
        if (File.Exists(file))
        {
            var image = Raylib.LoadImage(file);
            if (Raylib.IsImageValid(image))
            {
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                // The trilinear filter set below blends between mip levels, so they are made
                // before the upload.
                Raylib.ImageMipmaps(ref image);
                texture = Raylib.LoadTextureFromImage(image);
            }
            Raylib.UnloadImage(image);
        }
        else if (PaintedIcons.MipChainOf(name) is { } chain)
        {
            // The image borrows the managed array, so it stays pinned during the upload and is not
            // passed to UnloadImage. Size 128 gives 8 levels, 128 down to 1.
            fixed (byte* data = chain)
            {
                var image = new Raylib_cs.Image
                {
                    Data = data,
                    Width = IconPainter.Size,
                    Height = IconPainter.Size,
                    Mipmaps = MipChain.Levels(IconPainter.Size),
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                texture = Raylib.LoadTextureFromImage(image);
            }
        }
        if (texture.Id == 0)
        {
            missing.Add(name);
            EngineLog.Warning($"No picture for the sprite \"{name}\" (looked for {file}); it is drawn as its plain colour.");
            return false;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        textures[name] = texture;
        return true;
    }

    public void Dispose()
    {
        foreach (var texture in textures.Values) Raylib.UnloadTexture(texture);
        textures.Clear();
    }
}
