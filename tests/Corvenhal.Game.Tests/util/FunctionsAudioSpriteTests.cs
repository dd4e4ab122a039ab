/*
 * Checks the audio and sprite helpers on small scenes: a volume tween run by stepping frames, and
 * two calls that set sorting on sprite renderers. The sorting layer is applied from a root object
 * downwards, whereas the sorting order goes to an explicit list of renderers.
 */
using Corvenhal.Engine;
using Corvenhal.Source;
using Corvenhal.Testing;

namespace Corvenhal.Game.Tests.util;

public class FunctionsAudioSpriteTests
{
    [Fact]
    public void TweenVolume_moves_the_volume_over_the_duration_and_is_found_by_its_source()
    {
        using var scene = new TestScene();
        var source = scene.CreateObject("s").AddComponent<AudioSource>();
        source.Volume = 1f;

        var tween = Functions.TweenVolume(source, 0f, 0.5f);
        Assert.Same(source, tween.Target);
        scene.Frames(40);

        Assert.Equal(0f, source.Volume, 3);
    }

    [Fact]
    public void Sorting_helpers_reach_every_sprite_below_an_object_inactive_ones_too()
    {
        using var scene = new TestScene();
        var root = scene.CreateObject("root");
        var child = scene.CreateObject("child", root.Transform);
        // Switched off before the call, so a search that skips inactive objects would leave this
        // sprite's layer unchanged.
        child.SetActive(false);
        var a = root.AddComponent<SpriteRenderer>();
        var b = child.AddComponent<SpriteRenderer>();

        Functions.SetSortingLayerRecursively(root, "UI");
        Functions.ChangeLayerForAll([a, b], 3);

        Assert.Equal(["UI", "UI"], new[] { a.sortingLayerName, b.sortingLayerName });
        Assert.Equal([3, 3], new[] { a.sortingOrder, b.sortingOrder });
    }
}
