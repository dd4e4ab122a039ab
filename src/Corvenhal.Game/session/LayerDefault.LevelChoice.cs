namespace Corvenhal.Source;

/// <summary>A level chosen by the player, started through the advance of <see cref="Restart"/>.</summary>
public sealed partial class LayerDefault
{
    /// <summary>
    /// Plays the level at <paramref name="levelIndex"/> as if the one before it had just been won:
    /// the level-started event goes out with its number, it is saved as the level in play, and the
    /// level left goes back to its designed path (the previous level differs from the chosen one
    /// whenever there is more than one).
    /// </summary>
    public void PlayLevel(int levelIndex)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(levelIndex);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(levelIndex, levels.Count);
        curLevelIndex = levelIndex == 0 ? levels.Count - 1 : levelIndex - 1;
        playerWon = true;
        Restart();
    }
}
