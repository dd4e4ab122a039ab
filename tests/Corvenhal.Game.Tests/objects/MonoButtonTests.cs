/*
 * Checks which touches a floor button accepts by sending it colliders directly through
 * OnTriggerEnter. One button is touched by the boss and then twice by the character; the other is
 * touched only after the level has been lost.
 */
using System.Numerics;
using Corvenhal.Source;
using static Corvenhal.Game.Tests.objects.BossLevel;
using static Corvenhal.Game.Tests.Support.LevelPieces;

namespace Corvenhal.Game.Tests.objects;

public sealed class MonoButtonTests
{
    [Fact]
    public void Only_the_characters_first_touch_while_playing_presses_a_button()
    {
        using var t = new TinyLevel();
        var level = t.AddLevel();
        var boss = AddBoss(level, t, [new Vector2(5, 4)], [new Vector2(-3, 3), new Vector2(-3, 6)]);
        t.Launch();
        t.UntilStarted();
        var (first, second) = (boss.Buttons[0], boss.Buttons[1]);
        int presses = 0;
        first.Button.OnButtonPressed += () => presses++;
        var character = ColliderOf(level.Character);

        first.Button.OnTriggerEnter(boss.Figure.Collider);
        Assert.False(first.Button.Pressed);

        first.Button.OnTriggerEnter(character);
        Assert.True(first.Button.Pressed);
        Assert.Equal(1, presses);
        Assert.Equal(first.Press.Name, Playing(first.AnimPlayer));
        t.Frames(30);
        first.Button.OnTriggerEnter(character);
        Assert.Equal(1, presses);
        // 30 frames have run since the press. A second touch that replayed the clip would have set
        // its time back to 0.
        Assert.True(first.AnimPlayer.GetState(first.Press)!.Time > 0.2f);

        t.Current.CompleteLevel(false, false);
        second.Button.OnTriggerEnter(character);
        Assert.False(second.Button.Pressed);
        Assert.Equal(second.Idle.Name, Playing(second.AnimPlayer));
        // Two buttons make up the set, so the boss would be caged here if the late touch had
        // counted.
        Assert.True(boss.Controller.Alive);
    }
}
