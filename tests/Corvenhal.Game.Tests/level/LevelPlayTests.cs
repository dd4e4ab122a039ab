/*
 * Plays one tiny level from start to win: the path is dragged over its single key, the run is
 * started, and the win state must come with that key in the chest.
 */
using System.Numerics;
using Corvenhal.Source;

namespace Corvenhal.Game.Tests;

public sealed class LevelPlayTests
{
    [Fact]
    public void Dragging_the_path_over_the_key_then_starting_wins_the_level()
    {
        using var t = new TinyLevel();
        var level = t.AddLevel(keys: [new Vector3(3, 0, 4)]);
        t.Launch();
        t.UntilStarted();

        t.Drag(new Vector3(0, 0, 4), new Vector3(3, 0, 4));
        Near.Equal(new Vector3(3, 0, 4), level.Path.GetPoint(1));

        t.PressStart();
        t.FramesUntil(() => MonoUI.Default.CurState == MonoUI.State.Win);
        Assert.Equal(1, level.Chest.CollectedKeys);
    }
}
