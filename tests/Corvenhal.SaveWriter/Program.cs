using Corvenhal.Engine;
using Corvenhal.Source;

// Saves the level index through the game's save store again and again, alternating between the
// two values the kill test accepts, until the process is killed. "saving" says the first save is in.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Corvenhal.SaveWriter DATA_FOLDER");
    return 2;
}
KeyedFileStore.Current = new KeyedFileStore(args[0]);
ProcessorSaveLoad.Save<int>(ProcessorSaveLoad.tagVersion, 1);
for (long i = 0; ; i++)
{
    ProcessorSaveLoad.Save<int>(LayerDefault.SaveKeyLastLevelIndex, SaveValues.Of(i));
    if (i == 0)
    {
        Console.Out.WriteLine("saving");
        Console.Out.Flush();
    }
}

internal static class SaveValues
{
    public const int Old = 3;
    public const int New = 4;

    public static int Of(long i) => i % 2 == 0 ? Old : New;
}
