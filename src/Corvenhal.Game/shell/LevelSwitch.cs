using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>Replaying and choosing levels through the layer's own restart, ending a run first as a level end does.</summary>
public static class LevelSwitch
{
    /// <summary>Ends play, so every object gets its end-of-game reset, then restarts the level in play.</summary>
    public static void Replay(LayerDefault layer, bool forgetWin = false)
    {
        ArgumentNullException.ThrowIfNull(layer);
        EndPlay(layer);
        // A won level would otherwise advance; a level-completed event has been sent already.
        if (forgetWin) layer.PlayerWon = false;
        layer.Restart();
    }

    public static void Play(LayerDefault layer, int levelIndex)
    {
        ArgumentNullException.ThrowIfNull(layer);
        EndPlay(layer);
        layer.PlayLevel(levelIndex);
    }

    /// <summary>Treasure picked up in the level in play: its collectables whose colliders went off.</summary>
    public static int TreasureCollected(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        int count = 0;
        foreach (var c in scene.FindAll<MonoCollectable>())
        {
            if (c.type == MonoCollectable.Type.Treasure && !c.collider.Enabled) count++;
        }
        return count;
    }

    private static void EndPlay(LayerDefault layer)
    {
        if (layer.Playing) layer.Playing = false;
    }
}
