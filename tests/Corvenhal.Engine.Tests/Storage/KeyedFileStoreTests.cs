/*
 * Exercises KeyedFileStore on real files, and BinaryValueSerializer in memory. An address names a
 * file and a tag inside it, as in "saves.txt?tag=A", while preferences take a plain key. The test
 * framework creates a new instance of the class per test, so a test gets its own temporary folder,
 * which Dispose removes with its contents.
 */
using Corvenhal.Engine;

namespace Corvenhal.Engine.Tests.Storage;

public sealed class KeyedFileStoreTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "cv-store-" + Guid.NewGuid().ToString("N"));
    private readonly KeyedFileStore store;

    public KeyedFileStoreTests() => store = new KeyedFileStore(dir);

    public void Dispose()
    {
        // A test in which nothing is written may leave no folder, and deleting a missing one would
        // throw.
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    [Fact]
    public void Typed_values_round_trip_under_tags_and_a_missing_file_reads_empty()
    {
        Assert.False(store.Exists("saves.txt?tag=A"));
        Assert.Empty(store.LoadAll("saves.txt"));

        store.Save("saves.txt?tag=A", 7);
        // Tab and newline separate fields and entries in the file, so they must be escaped to come
        // back unchanged, and so must the backslash.
        store.Save("saves.txt?tag=B", "two\tlines\nhere \\ ok");
        store.Save("saves.txt?tag=C", 0.1f);
        // Writing A again replaces its value, and the tag list below still holds A once.
        store.Save("saves.txt?tag=A", 8);

        Assert.Equal(8, store.Load<int>("saves.txt?tag=A"));
        Assert.Equal("two\tlines\nhere \\ ok", store.Load<string>("saves.txt?tag=B"));
        Assert.Equal(0.1f, store.Load<float>("saves.txt?tag=C"));
        Assert.Equal(["A", "B", "C"], store.LoadAll("saves.txt").Keys);
        Assert.Throws<KeyNotFoundException>(() => store.Load<int>("saves.txt?tag=Z"));
        // A wrong type is told apart from a missing tag by its own exception.
        Assert.Throws<StoreTypeException>(() => store.Load<int>("saves.txt?tag=B"));
        // The temporary file used while saving must be gone afterwards.
        Assert.False(File.Exists(store.PathOf("saves.txt") + ".tmp"));
    }

    [Fact]
    public void Preferences_are_a_separate_location_with_plain_keys()
    {
        // The same key K holds 1 in the file and 2 in the preferences, so mixing up the two
        // locations would show.
        store.Save("saves.txt?tag=K", 1);
        store.Save("K", 2, StoreLocation.Preferences);

        Assert.Equal(1, store.Load<int>("saves.txt?tag=K"));
        Assert.Equal(2, store.Load<int>("K", StoreLocation.Preferences));
        store.DeleteAllPreferences();
        Assert.False(store.Exists("K", StoreLocation.Preferences));
        Assert.True(store.Exists("saves.txt?tag=K"));
    }

    [Fact]
    public void A_writer_replaces_only_the_tags_it_wrote_when_saved()
    {
        store.Save("saves.txt?tag=Keep", 1);
        store.Save("saves.txt?tag=Change", 1);
        using (var w = store.OpenWriter("saves.txt"))
        {
            w.Write("Change", 2);
            w.Write("New", true);
            // Values written to the writer stay invisible to the store until Save is called.
            Assert.Equal(1, store.Load<int>("saves.txt?tag=Change"));
            w.Save();
        }
        Assert.Equal(1, store.Load<int>("saves.txt?tag=Keep"));
        Assert.Equal(2, store.Load<int>("saves.txt?tag=Change"));
        Assert.True(store.Load<bool>("saves.txt?tag=New"));
    }

    /// <summary>
    /// The cases are a missing header, an entry without a value, a value that does not parse as its
    /// type, and an unknown type name.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("# corvenhal store v1\nLastLevelIndex\tint")]
    [InlineData("# corvenhal store v1\nLastLevelIndex\tint\tseven")]
    [InlineData("# corvenhal store v1\nX\tquaternion\t1")]
    public void An_unreadable_file_is_reported_with_its_name(string content)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(store.PathOf("saves.txt"), content);
        var e = Assert.Throws<StoreFormatException>(() => store.LoadAll("saves.txt"));
        Assert.StartsWith("saves.txt", e.Message);
    }

    /// <summary>
    /// The cases are a path to the parent folder, a rooted path, a backslash path, an empty tag and
    /// no tag part at all.
    /// </summary>
    [Theory]
    [InlineData("../evil.txt?tag=a")]
    [InlineData("/etc/passwd?tag=a")]
    [InlineData("sub\\x.txt?tag=a")]
    [InlineData("saves.txt?tag=")]
    [InlineData("saves.txt")]
    public void Addresses_that_leave_the_data_folder_or_name_no_tag_are_refused(string address) =>
        Assert.Throws<ArgumentException>(() => store.Save(address, 1));

    [Fact]
    public void The_binary_serializer_round_trips_and_refuses_truncated_data()
    {
        // Covers six value types; the é takes two bytes in UTF-8, so a length counted in
        // characters would not fit.
        var data = new StoreData { ["i"] = 5, ["l"] = 5L, ["d"] = 2.5, ["b"] = false, ["s"] = "é", ["f"] = 1.5f };
        var bytes = BinaryValueSerializer.Serialize(data);
        var back = BinaryValueSerializer.Deserialize(bytes);
        Assert.Equal(data, back);
        // Dropping the last three bytes must give the format error, not a partial result or an
        // end-of-stream error.
        Assert.Throws<StoreFormatException>(() => BinaryValueSerializer.Deserialize(bytes[..^3]));
        Assert.Throws<StoreFormatException>(() => BinaryValueSerializer.Deserialize("nope"u8.ToArray()));
    }
}
