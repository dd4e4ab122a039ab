using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>
/// Keeps the progress records as play goes on: the furthest level reached, the treasure of each
/// won run, and the end card once the last level's win is left for the first level.
/// </summary>
public sealed class MonoProgress : Component
{
    public MonoEndCard endCard = null!;

    private bool wasWon;
    private bool endOfSetPending;
    private int reached = -1;

    /// <summary>A level chosen or restarted after the last level's win does not end the set.</summary>
    public void ForgetEndOfSet() => endOfSetPending = false;

    protected override void OnStarted()
    {
        base.OnStarted();
        reached = ProgressRecords.HighestLevel;
    }

    protected override void OnFrame(float delta)
    {
        var layer = LayerDefault.Default;
        // The records are read from the preferences file: only a real change goes there.
        if (layer.CurLevelIndex > reached)
        {
            reached = layer.CurLevelIndex;
            ProgressRecords.Reach(reached);
        }
        bool won = layer.PlayerWon;
        if (won && !wasWon)
        {
            ProgressRecords.RecordWin(layer.CurLevelIndex, LevelSwitch.TreasureCollected(Scene));
            endOfSetPending = layer.CurLevelIndex == layer.levels.Count - 1;
        }
        else if (!won && wasWon && endOfSetPending)
        {
            endOfSetPending = false;
            if (layer.CurLevelIndex == 0) endCard.Show();
        }
        wasWon = won;
    }
}
