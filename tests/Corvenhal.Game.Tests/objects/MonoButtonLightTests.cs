/*
 * Checks what a player sees and hears when floor buttons go down. Both tests build a boss with two
 * buttons and press them by calling OnTriggerEnter with the character's collider. The first
 * follows one button's light, cap and beam up to a restart; the second presses both and logs the
 * sounds until the cage has landed.
 */
using System.Numerics;
using Corvenhal.Game.Tests.content.sounds;
using Corvenhal.Source;
using static Corvenhal.Game.Tests.objects.BossLevel;

namespace Corvenhal.Game.Tests.objects;

/// <summary>A floor button shows it is down, and the cage's drop follows visibly from the last press.</summary>
public sealed class MonoButtonLightTests
{
    [Fact]
    public void A_pressed_button_sinks_lights_and_clicks_until_the_restart()
    {
        using var t = new TinyLevel();
        var level = t.AddLevel();
        var boss = AddBoss(level, t, [new Vector2(5, 4)], [new Vector2(-3, 3), new Vector2(-3, 6)]);
        t.Launch();
        t.UntilStarted();
        var (first, second) = (boss.Buttons[0], boss.Buttons[1]);
        var cap = first.Root.Transform.Children.Single(c => c.SceneObject.Name == "Cap");
        // Read before the press, as the later check compares the sunken cap with this height.
        float upHeight = cap.LocalPosition.Y;

        first.Button.OnTriggerEnter(ColliderOf(level.Character));
        Assert.True(HeardSounds.IsPlaying(SoundBank.ButtonPress));
        Assert.False(HeardSounds.IsPlaying(SoundBank.CageDrop));
        t.Frames(20);

        Assert.True(first.Light.Lit);
        Assert.False(second.Light.Lit);
        Assert.True(cap.LocalPosition.Y < upHeight * 0.5f, $"the cap stands at {cap.LocalPosition.Y}, up at {upHeight}");
        Assert.True(first.Light.particlesOnPress!.IsPlaying);
        // The beam has shot up to the sky the cage comes from, and goes out within a second.
        var beam = first.Light.beam!;
        Assert.True(beam.SceneObject.ActiveSelf);
        Assert.True(beam.LocalScale.Y > 10f, $"the beam is {beam.LocalScale.Y} tall");
        // Together with the 20 frames above this makes 60, the full second the beam is given to go
        // out.
        t.Frames(40);
        Assert.False(beam.SceneObject.ActiveSelf);
        Assert.False(second.Light.beam!.SceneObject.ActiveSelf);

        t.Layer.Playing = false;
        t.Layer.Restart();
        Assert.False(first.Light.Lit);
    }

    [Fact]
    public void The_press_that_completes_the_set_drops_the_cage_with_a_whistle_and_it_lands_with_a_thud()
    {
        using var t = new TinyLevel();
        var level = t.AddLevel();
        var boss = AddBoss(level, t, [new Vector2(5, 4)], [new Vector2(-3, 3), new Vector2(-3, 6)]);
        t.Launch();
        t.UntilStarted();
        var heard = new HeardSounds();
        var character = ColliderOf(level.Character);

        boss.Buttons[0].Button.OnTriggerEnter(character);
        // Listening between the presses puts the first click into the log on its own, which fixes
        // it as entry 0.
        heard.Listen();
        boss.Buttons[1].Button.OnTriggerEnter(character);
        heard.Listen();
        t.Frames(1);
        Assert.True(boss.Cage.Root.ActiveSelf);
        for (int i = 0; i < 60; i++)
        {
            t.Frames(1);
            heard.Listen();
        }

        Assert.All(boss.Buttons, b => Assert.True(b.Light.Lit));
        // The second click and the whistle start in the same frame; the thud comes as the cage lands.
        Assert.Equal(SoundBank.ButtonPress, heard.Started[0]);
        // Sounds begun in one frame have no reliable order, so entries 1 and 2 are sorted before
        // comparing.
        Assert.Equal([SoundBank.ButtonPress, SoundBank.CageDrop], heard.Started[1..3].Order());
        // The open range also shows that nothing but the one thud started during the remaining
        // frames.
        Assert.Equal([SoundBank.Landing], heard.Started[3..]);
    }
}
