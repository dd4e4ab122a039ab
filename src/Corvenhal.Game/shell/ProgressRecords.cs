namespace Corvenhal.Source;

/// <summary>
/// The player's progress over the level set, in the persistent preferences: the furthest level
/// reached (0-based) and the most treasure collected in a won run of each level. The save file's
/// "LastLevelIndex" stays the level in play.
/// </summary>
public static class ProgressRecords
{
    public const string KeyHighestLevel = "ProgressHighestLevel";
    public const string KeyBestTreasurePrefix = "ProgressBestTreasure";

    public static int HighestLevel => Math.Max(0, ProcessorSaveLoad.LoadPP(KeyHighestLevel, 0));

    /// <summary>Raises the furthest level reached; a lower one changes nothing.</summary>
    public static void Reach(int levelIndex)
    {
        if (levelIndex > HighestLevel) ProcessorSaveLoad.SavePP(KeyHighestLevel, levelIndex);
    }

    public static bool IsOpen(int levelIndex) => levelIndex <= HighestLevel;

    /// <summary>The level's key, by its 1-based number as the player sees it.</summary>
    public static string BestTreasureKey(int levelIndex) => KeyBestTreasurePrefix + (levelIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static int BestTreasure(int levelIndex) => Math.Max(0, ProcessorSaveLoad.LoadPP(BestTreasureKey(levelIndex), 0));

    /// <summary>Keeps the treasure of a won run when it beats the record.</summary>
    public static void RecordWin(int levelIndex, int treasure)
    {
        if (treasure > BestTreasure(levelIndex)) ProcessorSaveLoad.SavePP(BestTreasureKey(levelIndex), treasure);
    }
}
