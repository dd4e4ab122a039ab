/*
 * Tests how a chest counts the keys of its level, plays its clips and clears itself on a restart.
 * LevelWithKeys builds two levels and launches the game, so the chest under test belongs to level
 * 0, the one in play. The tests then call the chest directly and step frames by hand, since its
 * clips and the return to idle depend on ticks passing. A restart comes after EndLevel with a
 * loss, which keeps the same level in play.
 */
using System.Numerics;
using Corvenhal.Source;
using static Corvenhal.Game.Tests.Support.LevelPieces;

namespace Corvenhal.Game.Tests.objects;

public sealed class MonoChestTests
{
    /// <summary>
    /// All pieces go in before Launch, so the chest is set up with them present. The caller owns
    /// the returned harness and must dispose it.
    /// </summary>
    private static (GameHarness h, MonoChest chest) LevelWithKeys(int keysHere, int keysElsewhere, int treasure = 0)
    {
        var h = new GameHarness(levels: 2);
        var here = h.Controllers[0].Transform;
        for (int i = 0; i < keysHere; i++) Collectable(h.Scene, here, new Vector3(i, 0, 5));
        for (int i = 0; i < treasure; i++) Collectable(h.Scene, here, new Vector3(i, 0, 8), MonoCollectable.Type.Treasure);
        var chest = Chest(h.Scene, here);
        for (int i = 0; i < keysElsewhere; i++) Collectable(h.Scene, h.Controllers[1].Transform, new Vector3(i, 0, 5));
        h.Launch();
        return (h, chest);
    }

    /// <summary>
    /// Two treasures are present in every case, so the count must skip them as well: 2 keys here
    /// and 4 in the other level still give 2.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(3, 0)]
    [InlineData(2, 4)]
    public void Required_keys_are_the_keys_of_the_level_in_play_only(int keysHere, int keysElsewhere)
    {
        var (h, chest) = LevelWithKeys(keysHere, keysElsewhere, treasure: 2);
        using var _ = h;

        Assert.Equal(keysHere, chest.RequiredKeys);
    }

    [Fact]
    public void Each_item_replays_idle_then_its_own_clip_one_frame_later_and_idle_returns_a_second_after_the_last()
    {
        var (h, chest) = LevelWithKeys(2, 0);
        using var _ = h;
        h.Frames(1);

        // Called between frames: the deferred service lets the next tick pass and plays on the one after.
        chest.AddKey();
        Assert.Equal("chest idle", Playing(chest.animPlayer));
        h.Frames(1);
        Assert.Equal("chest idle", Playing(chest.animPlayer));
        chest.AddKey();
        // This second tick shows the clip deferred by the first call; the one deferred by the
        // second call is due on the third tick.
        h.Frames(1);
        Assert.Equal("chest add key", Playing(chest.animPlayer));
        h.Frames(1);
        Assert.Equal("chest add key", Playing(chest.animPlayer));

        // One second after the second call, not the first.
        h.Frames(57);
        // This is 59 frames after the second call but 60 after the first, so a timer left over
        // from the first call would already have brought idle back.
        Assert.Equal("chest add key", Playing(chest.animPlayer));
        h.Frames(2);
        Assert.Equal("chest idle", Playing(chest.animPlayer));
        Assert.Equal(2, chest.CollectedKeys);
    }

    [Fact]
    public void Counting_keys_treasure_and_removals_and_a_restart_clearing_the_run()
    {
        var (h, chest) = LevelWithKeys(2, 0);
        using var _ = h;
        chest.AddKey();
        chest.AddCoin();
        chest.AddCoin();
        chest.AddKey();
        chest.RemoveKey();
        chest.RemoveKey();
        h.Frames(2);

        Assert.Equal("chest remove key", Playing(chest.animPlayer));
        // RemoveKey plays its clip without lowering CollectedKeys: two keys added and two removed
        // still read 2.
        Assert.Equal((2, 2), (chest.CollectedKeys, chest.Coins));
        Assert.Equal(2, MonoPanelProgress.Default.LastKeyIndex);

        h.EndLevel(win: false);
        h.Layer.Restart();

        Assert.Equal((0, 0, 2), (chest.CollectedKeys, chest.Coins, chest.RequiredKeys));
        Assert.Equal("chest idle", Playing(chest.animPlayer));
    }

    [Fact]
    public void A_replay_counts_the_keys_again_wherever_they_sit_in_the_level()
    {
        using var h = new GameHarness(levels: 1);
        var chest = Chest(h.Scene, h.Controllers[0].Transform);
        Collectable(h.Scene, h.Controllers[0].Transform, new Vector3(0, 0, 5));
        h.Launch();

        h.EndLevel(win: false);
        h.Layer.Restart();

        // The keys are counted at launch and again at the restart, so a count that added to its
        // old value would read 2 here.
        Assert.Equal(1, chest.RequiredKeys);
    }
}
