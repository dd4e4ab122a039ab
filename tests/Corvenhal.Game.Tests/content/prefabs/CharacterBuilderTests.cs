/*
 * Plays the character's clips one after another in a headless scene and counts how often the death
 * wisps begin to emit during each, expecting one start for a death clip and none for the others.
 */
using Corvenhal.Engine;
using Corvenhal.Source;
using Corvenhal.Testing;

namespace Corvenhal.Game.Tests.content.prefabs;

public sealed class CharacterBuilderTests : IDisposable
{
    private readonly TestScene scene = new(context: new SceneContext { Platform = new HeadlessPlatform() });

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Each_death_clip_raises_the_wisps_once_and_the_living_clips_never_do()
    {
        var c = CharacterBuilder.Build(scene, scene.CreateObject("Level").Transform, System.Numerics.Vector3.Zero, 4f);
        var wisps = c.DeathParticles;
        foreach (var (clip, death) in new[] { (c.Idle, false), (c.Die, true), (c.Run, false), (c.DieFall, true), (c.Victory, false), (c.Praying, true), (c.Idle, false) })
        {
            // Cross-faded as the character dies, and held long enough for a burst to end.
            c.AnimPlayer.CrossFade(clip);
            int starts = 0;
            bool was = wisps.IsEmitting;
            for (int i = 0; i < 90; i++)
            {
                scene.Step(1f / 60f);
                // Only a change from off to on counts, so a burst lasting many frames is one
                // start. Reading was before the first step keeps emission left over from the
                // previous clip out of the count.
                if (wisps.IsEmitting && !was) starts++;
                was = wisps.IsEmitting;
            }
            Assert.True(starts == (death ? 1 : 0), $"{clip.Name}: the wisps started {starts} times");
        }
    }
}
