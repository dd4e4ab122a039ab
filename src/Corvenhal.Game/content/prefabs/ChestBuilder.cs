/*
 * Assembles a chest under a given parent and returns its root, behaviour, player and clips
 * together; CharacterBuilder hangs it on the body and passes the behaviour to the character. The
 * player sits on the chest's root, so clip paths are read from there: "Lid" is the hinged group
 * and "" the root itself. Each clip keys both of these, so a change of clip leaves no lid angle or
 * scale behind.
 */
using System.Numerics;
using Corvenhal.Engine;
using static Corvenhal.Source.Clips;

namespace Corvenhal.Source;

/// <summary>The little chest the character carries on its back, with its lid and four clips.</summary>
public static class ChestBuilder
{
    public sealed record ChestParts(SceneObject Root, MonoChest MonoChest, AnimationPlayer AnimPlayer, AnimationClip Idle, AnimationClip AddCoin, AnimationClip AddKey, AnimationClip RemoveKey);

    public static ChestParts Build(Scene scene, Transform parent, Vector3 localPosition)
    {
        var root = BuilderKit.Group(scene, "Chest", parent, localPosition);
        BuilderKit.Mesh(scene, "Box", root.Transform, PrimitiveMeshes.Box, Palette.Wood, V(0, 0, 0), V(0.42f, 0.28f, 0.26f));
        BuilderKit.Mesh(scene, "Band", root.Transform, PrimitiveMeshes.Box, Palette.Brass, V(0, 0, 0), V(0.44f, 0.06f, 0.28f));
        // The group is the hinge, set at half the box's height (0.28 / 2) and half its depth (0.26
        // / 2). The top's z of -0.13 cancels the hinge's 0.13, centring the shut lid over the box.
        // A positive X angle then lifts the edge on the lock's side. The clips find this group by
        // its name.
        var lid = BuilderKit.Group(scene, "Lid", root.Transform, V(0, 0.14f, 0.13f));
        BuilderKit.Mesh(scene, "Top", lid.Transform, PrimitiveMeshes.Box, Palette.WoodDark, V(0, 0.04f, -0.13f), V(0.44f, 0.08f, 0.28f));
        BuilderKit.Mesh(scene, "Lock", root.Transform, PrimitiveMeshes.Box, Palette.Brass, V(0, 0.06f, -0.14f), V(0.08f, 0.1f, 0.03f));

        var idle = AnimationClip.Build("Chest Idle", 1f, WrapMode.Loop)
            .Euler("Lid", Hold(Vector3.Zero))
            .Scale("", Hold(Vector3.One));
        // Like the other two one-shot clips, it ends shut and at full scale, so the clamped last
        // frame matches the idle pose.
        var addCoin = AnimationClip.Build("Chest Add Coin", 0.4f, WrapMode.ClampForever)
            .Euler("Lid", Keys((0, V(0, 0, 0)), (0.12f, V(45, 0, 0)), (0.4f, V(0, 0, 0))))
            .Scale("", Keys((0, Vector3.One), (0.12f, V(1.15f, 1.15f, 1.15f)), (0.4f, Vector3.One)));
        var addKey = AnimationClip.Build("Chest Add Key", 0.6f, WrapMode.ClampForever)
            .Euler("Lid", Keys((0, V(0, 0, 0)), (0.15f, V(70, 0, 0)), (0.45f, V(70, 0, 0)), (0.6f, V(0, 0, 0))))
            .Scale("", Keys((0, Vector3.One), (0.15f, V(1.3f, 1.3f, 1.3f)), (0.6f, Vector3.One)));
        var removeKey = AnimationClip.Build("Chest Remove Key", 0.5f, WrapMode.ClampForever)
            .Euler("Lid", Keys((0, V(0, 0, 0)), (0.1f, V(55, 0, 0)), (0.5f, V(0, 0, 0))))
            .Scale("", Keys((0, Vector3.One), (0.1f, V(0.85f, 1.1f, 0.85f)), (0.5f, Vector3.One)));

        var player = root.AddComponent<AnimationPlayer>();
        foreach (var clip in new[] { idle, addCoin, addKey, removeKey }) player.AddClip(clip);
        player.clip = idle;
        var chest = root.AddComponent<MonoChest>();
        chest.animPlayer = player;
        chest.animIdle = idle;
        chest.animAddCoin = addCoin;
        chest.animAddKey = addKey;
        chest.animRemoveKey = removeKey;
        return new ChestParts(root, chest, player, idle, addCoin, addKey, removeKey);
    }
}
