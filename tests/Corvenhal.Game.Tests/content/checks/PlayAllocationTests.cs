using Corvenhal.Engine;
using Corvenhal.Source;

namespace Corvenhal.Game.Tests.content.checks;

/// <summary>
/// The run of a shipped level, from the press of start through the walk with its pick-ups and the
/// gate up to the win panel, makes nothing in its frames: what those events need is made while the
/// game is built and the level appears.
/// </summary>
public sealed class PlayAllocationTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_walk_through_its_pick_ups_to_the_win_allocates_nothing_in_its_frames(bool withBoss)
    {
        // A walk allocated some bytes a frame: routines, first clips, new sounds and growing lists at each event.
        int level = MostPickUps(withBoss);
        // The process's first run also makes what any first use makes: statics, compiled code.
        BytesOfAWalkToTheWin(level);
        Assert.Equal(0, BytesOfAWalkToTheWin(level));
    }

    /// <summary>The 1-based number of the shipped level with the most keys and treasure, among those with a boss if asked.</summary>
    private static int MostPickUps(bool withBoss)
    {
        var levels = LevelLibrary.Load(LevelLibrary.DefaultFolder, LevelMetrics.KeyIndicators);
        int best = -1;
        for (int i = 0; i < levels.Count; i++)
        {
            if (withBoss && levels[i].Hazards.Boss is null) continue;
            if (best < 0 || PickUps(levels[i]) >= PickUps(levels[best])) best = i;
        }
        Assert.True(best >= 0 && PickUps(levels[best]) > 0);
        return best + 1;
    }

    private static int PickUps(LevelData level) => level.Keys.Count + level.Treasure.Count;

    /// <summary>Managed bytes the scene's steps allocate from the press of start to the win; the scripted player's own are left out.</summary>
    private static long BytesOfAWalkToTheWin(int level)
    {
        using var s = new LevelSession(level).UntilLevelStarted().PlaceSolution();
        // As in the released game: a development build writes a text line at every state change,
        // and the test's own record of analytics events gets its room now.
        EngineLog.DevelopmentBuild = false;
        s.Analytics.Events.EnsureCapacity(16);
        var player = new FrameScript(s.Play.TapScript(MonoPanelStartMenu.Default.buttonStart));
        long bytes = 0;
        for (int f = 0; f < LevelPlay.MaxFramesPerStep && LevelSession.State != MonoUI.State.Win; f++)
        {
            player.Next();
            long before = GC.GetAllocatedBytesForCurrentThread();
            s.Scene.Step(LevelPlay.FrameSeconds);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(MonoUI.State.Win, LevelSession.State);
        var chest = LevelPlay.Current.character.chest;
        Assert.True(chest.Coins + chest.CollectedKeys > 0, "the run picked nothing up");
        return bytes;
    }
}
