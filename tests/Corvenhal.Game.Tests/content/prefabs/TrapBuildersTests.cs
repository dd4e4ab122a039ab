/*
 * Runs a cage trap and a grave trap through a small level, from building to landing. The builders
 * return different types, so the test first reduces each to the object that drops in, the trap's
 * root and its falling pieces. After the launch it checks who joins the appear animation and that
 * the pieces start hidden, then walks the character in and watches 120 frames for landing
 * particles and the thud.
 */
using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Game.Tests.objects;
using Corvenhal.Source;
using static Corvenhal.Game.Tests.objects.TrapPieces;

namespace Corvenhal.Game.Tests.content.prefabs;

public sealed class TrapBuildersTests
{
    private static readonly TrapBuilders.Placement OnThePath = new(new Vector2(Spot.X, Spot.Z), Turn: 30f);

    /// <summary>
    /// True only while a pool source is sounding the landing clip, so it has to be asked every
    /// frame to find the first one.
    /// </summary>
    private static bool LandingSoundPlays()
    {
        var landing = SoundBank.Get(SoundBank.Landing);
        foreach (var item in ProcessorSoundPool.Default!.SoundPool)
        {
            if (item.audioSource is { } source && source.Clip == landing && source.IsPlaying) return true;
        }
        return false;
    }

    [Theory]
    [InlineData(TrapKind.Cage)]
    [InlineData(TrapKind.Grave)]
    public void A_built_trap_on_the_path_catches_the_character_and_every_piece_lands_in_place_with_a_thud(TrapKind kind)
    {
        using var t = new TinyLevel();
        var level = t.AddLevel();
        SceneObject dropsIn;
        SceneObject trapRoot;
        IReadOnlyList<FallingPiece> pieces;
        if (kind == TrapKind.Cage)
        {
            var cage = TrapBuilders.Cage(t.Scene, level.Root.Transform, OnThePath);
            (dropsIn, trapRoot, pieces) = (cage.Root, cage.Root, cage.Cage.elements);
            Assert.All(cage.Cage.elements, e => Assert.NotNull(e.particlesOnFall));
        }
        else
        {
            var grave = TrapBuilders.Grave(t.Scene, level.Root.Transform, OnThePath);
            (dropsIn, trapRoot, pieces) = (grave.Marker, grave.Root, grave.Grave.elements);
        }
        t.Launch();

        // The grave waits in the air during the appear animation; its marker drops in with the level.
        var appearing = t.Current.Elements.Select(e => e.transform).ToList();
        Assert.Contains(dropsIn.Transform, appearing);
        Assert.Equal(kind == TrapKind.Cage, appearing.Contains(trapRoot.Transform));
        t.UntilStarted();
        Assert.All(pieces, p => Assert.False(p.view.ActiveSelf));

        WalkIn(t, level);
        int firstLanding = -1;
        int firstThud = -1;
        for (int f = 1; f <= 120; f++)
        {
            t.Frames(1);
            if (firstLanding < 0 && pieces.Any(p => p.particlesOnFall!.IsEmitting)) firstLanding = f;
            if (firstThud < 0 && LandingSoundPlays()) firstThud = f;
        }

        Assert.True(Failed());
        // Frames count from 1 and -1 means not seen. This check is needed because the next one
        // would also hold if neither the landing nor the thud ever came.
        Assert.True(firstLanding > 0);
        Assert.Equal(firstLanding, firstThud);
        foreach (var p in pieces)
        {
            Assert.True(p.view.ActiveSelf);
            // The comparison is exact, so a fall must end on the start position itself and not
            // merely close to it.
            Assert.Equal(p.startLocalPosition, p.view.Transform.LocalPosition);
        }
    }
}
