/*
 * Plays runs through LevelSession and compares what the sound pool plays with the events behind
 * it. A HeardSounds listener wrapped around a RunUntil condition samples the pool whenever the
 * condition is checked, which records the order of sounds, while IsPlaying asks about the present
 * moment. The tests cover a won run, a treasure pick-up, and a loss followed by a restart.
 */
using Corvenhal.Source;

namespace Corvenhal.Game.Tests.content.sounds;

/// <summary>The level's events heard through the sound pool while the shipped game is played.</summary>
public sealed class LevelSoundTests
{
    [Fact]
    public void A_won_run_sounds_the_key_then_its_hole_then_the_opening_gate_and_the_fanfare_with_the_win_panel()
    {
        using var s = new LevelSession();
        var level = s.Built;
        var key = level.Data.Keys[0];
        var heard = new HeardSounds();

        s.UntilLevelStarted().DragHandle(0, key.X, key.Y).PressStart();
        s.RunUntil(heard.While(() => level.Character.Chest.MonoChest.CollectedKeys == 1), "key picked up");
        Assert.True(HeardSounds.IsPlaying(SoundBank.Key), "the key sound starts with the pick-up");
        Assert.Equal([SoundBank.Key], heard.Started);

        s.RunUntil(heard.While(() => LevelSession.State == MonoUI.State.Win), "win panel");
        Assert.Equal(MonoPanel.State.Opened, MonoUI.Default.panelLevelWin.GetComponent<MonoPanel>()!.CurState);
        Assert.True(HeardSounds.IsPlaying(SoundBank.Win), "the fanfare plays as the win panel shows");
        s.RunUntil(heard.While(() => heard.Started.Count >= 4), "gate opening sound");
        s.Frames(60);
        // A fifth sound still playing after the extra sixty frames is picked up here and would
        // make the Skip(2) list below too long.
        heard.Listen();

        // One key, so one key hole; the three confetti bursts sound as one fanfare.
        Assert.Equal([SoundBank.Key, SoundBank.KeyIntoGate], heard.Started.Take(2));
        // The gate and the fanfare may start in either order, so the names are sorted before
        // comparing; the expected pair must itself be in ordinal order.
        Assert.Equal([SoundBank.GateOpening, SoundBank.Win], heard.Started.Skip(2).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Treasure_picked_up_sounds_its_own_chime()
    {
        var levels = LevelLibrary.Load(LevelLibrary.DefaultFolder, LevelMetrics.KeyIndicators);
        // Level numbers start at 1 and the list at 0. The search stops at the first level with
        // treasure; if none had any, the index would run off the list and throw.
        int number = 1;
        while (levels[number - 1].Treasure.Count == 0) number++;

        using var s = new LevelSession(startLevel: number);
        var gem = s.Built.Data.Treasure[0];
        var coins = s.Built.Character.Chest.MonoChest;
        s.UntilLevelStarted().DragHandle(0, gem.X, gem.Y).PressStart();
        s.RunUntil(() => coins.Coins == 1, "treasure picked up");
        Assert.True(HeardSounds.IsPlaying(SoundBank.PickUp), "the chime starts with the pick-up");
    }

    [Fact]
    public void A_loss_sounds_the_death_alone_and_again_after_the_restart()
    {
        using var s = new LevelSession();
        var heard = new HeardSounds();
        var death = s.Built.Character.DeathParticles;

        // Straight to the gate without the key: no key hole fills, the gate stays shut, the character dies.
        var character = s.Built.Character.Character;
        s.UntilLevelStarted().PressStart().RunUntil(heard.While(() => character.Killed), "death");
        Assert.True(HeardSounds.IsPlaying(SoundBank.Death), "the death sounds as the character dies");
        s.RunUntil(() => death.IsEmitting, "death wisps").RunUntilFailurePanel().Frames(90);
        heard.Listen();
        Assert.Equal([SoundBank.Death], heard.Started);

        s.PressRestart().UntilLevelStarted().PressStart().RunUntil(heard.While(() => LevelSession.State == MonoUI.State.Failed), "failure panel");
        // The same listener is kept across the restart, so its list still holds the first death
        // and the second run may add just one more.
        Assert.Equal([SoundBank.Death, SoundBank.Death], heard.Started);
    }
}
