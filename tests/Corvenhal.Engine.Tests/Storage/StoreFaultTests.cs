/*
 * Puts real obstacles in the file system and checks that the store answers with its own
 * exceptions, keeps damaged files and recovers once the obstacle is gone. The constructor creates
 * the folder up front so that a test can plant files, folders or links in it before the store is
 * used. For the save failures, UnusablePlaces lists the cases by name and Arrange turns a name
 * into the fault and a store that meets it.
 */
using Corvenhal.Engine;

namespace Corvenhal.Engine.Tests.Storage;

/// <summary>What the store does when its folder or files are not what they should be.</summary>
public sealed class StoreFaultTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "cv-store-" + Guid.NewGuid().ToString("N"));

    public StoreFaultTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    private string At(string name) => Path.Combine(dir, name);

    /// <summary>The full disk is a link to the full device, where the system has one.</summary>
    public static TheoryData<string> UnusablePlaces
    {
        get
        {
            // These names are matched by the switch in Arrange, so a new one needs a case there or
            // the test fails with ArgumentOutOfRangeException.
            var places = new TheoryData<string> { "saves.txt is a folder", "the temporary file is a folder", "the folder is a file", "the folder is a dangling link" };
            if (File.Exists("/dev/full")) places.Add("the disk is full");
            return places;
        }
    }

    /// <summary>Sets the fault up and returns the store to write through.</summary>
    private KeyedFileStore Arrange(string place)
    {
        switch (place)
        {
            case "saves.txt is a folder": Directory.CreateDirectory(At("saves.txt")); return new KeyedFileStore(dir);
            // A save goes through this temporary name first, so a folder there blocks it before
            // saves.txt is touched.
            case "the temporary file is a folder": Directory.CreateDirectory(At("saves.txt.tmp")); return new KeyedFileStore(dir);
            // Writing the temporary file ends up in the device, which answers writes with a disk
            // full error.
            case "the disk is full": File.CreateSymbolicLink(At("saves.txt.tmp"), "/dev/full"); return new KeyedFileStore(dir);
            case "the folder is a file": File.WriteAllText(At("plain"), "x"); return new KeyedFileStore(At("plain"));
            // The link's target is not created, so the path exists as a link but leads to no
            // folder.
            case "the folder is a dangling link": Directory.CreateSymbolicLink(At("gone"), At("nowhere")); return new KeyedFileStore(At("gone"));
            default: throw new ArgumentOutOfRangeException(nameof(place), place, null);
        }
    }

    [Theory]
    [MemberData(nameof(UnusablePlaces))]
    public void A_folder_that_cannot_take_the_save_fails_with_one_error_naming_the_place(string place)
    {
        var store = Arrange(place);

        var e = Assert.Throws<StoreAccessException>(() => store.Save("saves.txt?tag=LastLevelIndex", 3));

        // Compared with the store's own folder because two of the cases use a path below dir
        // instead of dir itself.
        Assert.StartsWith(store.DataFolder, e.Place, StringComparison.Ordinal);
        Assert.NotEmpty(e.Reason);
    }

    [Fact]
    public void Every_damaged_copy_is_kept_under_its_own_name()
    {
        var store = new KeyedFileStore(dir);
        var asides = new List<string>();
        for (int n = 1; n <= 3; n++)
        {
            // A fresh damaged file appears in each round, so Quarantine meets the names taken in
            // the rounds before.
            File.WriteAllText(At("saves.txt"), "damaged " + n);
            asides.Add(store.Quarantine("saves.txt"));
        }

        // The first copy has no number and counting starts at 2; the contents checked next show
        // that no earlier copy was overwritten.
        Assert.Equal([At("saves.txt.corrupt"), At("saves.txt.corrupt.2"), At("saves.txt.corrupt.3")], asides);
        Assert.Equal(["damaged 1", "damaged 2", "damaged 3"], asides.Select(File.ReadAllText));
    }

    [Fact]
    public void A_file_beyond_the_size_limit_is_refused_as_damaged_without_being_parsed()
    {
        using (var big = File.CreateText(At("saves.txt")))
        {
            big.Write("# corvenhal store v1\n");
            // The entries are well formed, so size is the sole ground for refusal. The stream
            // length lags behind the writer's buffer, which just makes the file somewhat larger
            // than needed.
            for (int i = 0; big.BaseStream.Length <= KeyedFileStore.MaxFileBytes; i++) big.Write($"T{i}\tint\t{i}\n");
        }
        var store = new KeyedFileStore(dir);

        // T1 stands near the top of the file, yet even a lookup for it must be refused.
        var e = Assert.Throws<StoreFormatException>(() => store.Exists("saves.txt?tag=T1"));
        Assert.Contains("more than a store file may", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Values_are_kept_in_memory_and_a_file_changed_outside_is_read_again()
    {
        var store = new KeyedFileStore(dir);
        store.Save("saves.txt?tag=A", 1);
        Assert.Equal(1, store.Load<int>("saves.txt?tag=A"));

        // Written behind the store's back, so a store that trusted the value in memory would still
        // answer 1.
        File.WriteAllText(At("saves.txt"), "# corvenhal store v1\nA\tint\t22\n");
        Assert.Equal(22, store.Load<int>("saves.txt?tag=A"));

        var copy = store.LoadAll("saves.txt");
        // LoadAll hands out a copy, so editing it must not reach the values kept in memory.
        copy["A"] = 99;
        Assert.Equal(22, store.Load<int>("saves.txt?tag=A"));
    }

    [Fact]
    public void A_write_that_succeeds_again_clears_the_noted_fault()
    {
        Directory.CreateDirectory(At("saves.txt.tmp"));
        var store = new KeyedFileStore(dir);
        var fault = Assert.Throws<StoreAccessException>(() => store.Save("saves.txt?tag=A", 1));
        // Returns true the first time and false for a fault already noted, which lets a caller
        // report it once.
        Assert.True(store.NoteFault(fault));
        Assert.False(store.NoteFault(fault));

        Directory.Delete(At("saves.txt.tmp"));
        // The successful save itself clears Fault; no separate call is needed.
        store.Save("saves.txt?tag=A", 1);

        Assert.Null(store.Fault);
    }
}
