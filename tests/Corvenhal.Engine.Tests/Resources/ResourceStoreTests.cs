/*
 * Tests ResourceStore against real files in a temporary content folder. The constructor writes a
 * small tree and opens a store on it, and Dispose deletes the tree after each test. Text is loaded
 * singly or by folder, fonts are found as files or by registration, and paths that resolve outside
 * the root must throw. The last test reads only the defaults of the engine's shared store.
 */
using Corvenhal.Engine;

namespace Corvenhal.Engine.Tests.Resources;

public sealed class ResourceStoreTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("corvenhal-content-").FullName;
    private readonly ResourceStore store;

    public ResourceStoreTests()
    {
        // Written before a_levels, so a listing in order of creation would fail the sorted check.
        Write("Localization/b_menu.csv", "key,English\nplay,Play");
        Write("Localization/a_levels.csv", "key,English\nlevel,Level");
        Write("Localization/extra/c_more.txt", "more");
        // A dot file, which the folder listing must leave out.
        Write("Localization/.hidden", "no");
        Write("Fonts/Main.ttf", "not really a font");
        Write("outside-neighbour.txt", "x");
        store = new ResourceStore(root);
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    private void Write(string relative, string text)
    {
        var path = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    [Fact]
    public void LoadAllText_lists_every_file_of_the_folder_and_below_by_path_without_extensions()
    {
        var all = store.LoadAllText("Localization");

        // Order follows the path, names drop folder and extension, and c_more shows that
        // subfolders are included.
        Assert.Equal(["a_levels", "b_menu", "c_more"], all.Select(r => r.Name));
        Assert.Equal("key,English\nlevel,Level", all[0].Text);
        // A missing folder gives an empty result, not an exception.
        Assert.Empty(store.LoadAllText("Missing"));
    }

    [Theory]
    [InlineData("Localization/b_menu.csv", "key,English\nplay,Play")]
    [InlineData("Localization/b_menu", "key,English\nplay,Play")]
    [InlineData("Localization\\a_levels", "key,English\nlevel,Level")]
    [InlineData("Localization/none", null)]
    public void LoadText_finds_a_file_with_or_without_its_extension(string path, string? expected)
    {
        // A backslash works as a separator too, and a file that does not exist gives null.
        Assert.Equal(expected, store.LoadText(path));
    }

    [Theory]
    [InlineData("../secret.txt")]
    [InlineData("Localization/../../secret")]
    [InlineData("/etc/passwd")]
    public void Paths_that_leave_the_content_root_are_refused(string path)
    {
        // Refusal is an exception, so it can't be mistaken for the null of a missing file.
        Assert.Throws<ArgumentException>(() => store.LoadText(path));
        Assert.Throws<ArgumentException>(() => store.LoadAllText(path));
    }

    [Fact]
    public void A_sibling_folder_sharing_the_roots_name_as_prefix_is_outside_too()
    {
        var sibling = root + "-other";
        Directory.CreateDirectory(sibling);
        try
        {
            File.WriteAllText(Path.Combine(sibling, "x.txt"), "x");
            // The sibling's full path begins with the root's text, so a bare prefix comparison
            // would let it through; the match has to end at a separator.
            var name = Path.GetFileName(root) + "-other/x.txt";
            Assert.Throws<ArgumentException>(() => store.LoadText("../" + name));
        }
        finally
        {
            // Dispose removes only the root, so the sibling is cleaned up here even when the
            // assertion fails.
            Directory.Delete(sibling, recursive: true);
        }
    }

    [Fact]
    public void Fonts_load_by_path_when_registered_or_backed_by_a_file_and_stay_one_instance()
    {
        var file = store.LoadFont("Fonts/Main");
        Assert.NotNull(file);
        Assert.Equal("Main", file.Name);
        Assert.EndsWith("Main.ttf", file.FilePath);
        Assert.Same(file, store.LoadFont("Fonts/Main"));

        // With neither a file nor a registration the result is null; registering the path makes
        // the same call succeed.
        Assert.Null(store.LoadFont("Fonts/Cyrillic"));
        var registered = store.RegisterFont("Fonts/Cyrillic");
        Assert.Same(registered, store.LoadFont("Fonts/Cyrillic"));
        Assert.Null(registered.FilePath);
        Assert.Equal("Fonts/Cyrillic", registered.Path);

        // Moving the root drops fonts found as files under the old one, while registered fonts
        // don't depend on the root and remain.
        store.ContentRoot = Path.Combine(root, "Localization");
        Assert.Null(store.LoadFont("Fonts/Main"));
        Assert.Same(registered, store.LoadFont("Fonts/Cyrillic"));
    }

    [Fact]
    public void The_default_root_is_the_content_folder_beside_the_executable()
    {
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "content"), ResourceStore.DefaultRoot);
        // The engine's root is a full path without a trailing separator, hence the trimming. Plain
        // Resources would mean this test's own namespace here, so the name is qualified.
        Assert.Equal(Path.TrimEndingDirectorySeparator(Path.GetFullPath(ResourceStore.DefaultRoot)), Engine.Resources.ContentRoot);
    }
}
