/*
 * Builds one prop per call as a named group under the given parent, then hangs primitive meshes on
 * it. Placement, turn and size are set on that root alone, so the offsets in each case are in the
 * prop's own space, with y = 0 at the root's height and no need to account for the data's turn or
 * scale. The switch only adds children; the same root is returned whichever case ran.
 */
using System.Numerics;
using Corvenhal.Engine;
using static Corvenhal.Source.Clips;

namespace Corvenhal.Source;

/// <summary>Static props that dress a level: trees, bushes, rocks, flowers, mushrooms, fences, pines, stumps and lanterns. None has a collider.</summary>
public static class DecorationBuilder
{
    /// <summary>
    /// Uses the index for the one-based number in the object's name and, for flowers, to shift the
    /// petal colours. A kind that no case handles throws nothing: the caller gets a placed, turned
    /// and scaled root with no meshes on it.
    /// </summary>
    public static SceneObject Build(Scene scene, Transform parent, DecorationData data, int index)
    {
        var root = BuilderKit.Group(scene, data.Kind + " " + (index + 1), parent, LevelRoute.ToWorld(data.Position));
        root.Transform.LocalEulerAngles = V(0, data.Turn, 0);
        // One factor for all three axes keeps proportions, and it stretches child offsets along
        // with child sizes, so parts that touch at scale 1 still touch at any other scale.
        root.Transform.LocalScale = BuilderKit.Uniform(data.Scale);
        var t = root.Transform;
        switch (data.Kind)
        {
            case DecorationKind.Tree:
                BuilderKit.Mesh(scene, "Trunk", t, PrimitiveMeshes.Cylinder, Palette.Trunk, V(0, 0.5f, 0), V(0.28f, 1f, 0.28f));
                // The crowns overlap what is below them so that no gap shows: the trunk ends at
                // 1.0 while this cone starts at 1.35 - 0.55 = 0.8, and the upper cone starts at
                // 1.55, under this one's tip at 1.9.
                BuilderKit.Mesh(scene, "Crown Low", t, PrimitiveMeshes.Cone, Palette.LeafDark, V(0, 1.35f, 0), V(1.4f, 1.1f, 1.4f));
                BuilderKit.Mesh(scene, "Crown High", t, PrimitiveMeshes.Cone, Palette.Leaf, V(0, 2f, 0), V(1f, 0.9f, 1f));
                break;
            case DecorationKind.Bush:
                BuilderKit.Mesh(scene, "Ball 1", t, PrimitiveMeshes.Sphere, Palette.Leaf, V(0, 0.35f, 0), BuilderKit.Uniform(0.8f));
                BuilderKit.Mesh(scene, "Ball 2", t, PrimitiveMeshes.Sphere, Palette.LeafDark, V(0.38f, 0.25f, 0.1f), BuilderKit.Uniform(0.55f));
                BuilderKit.Mesh(scene, "Ball 3", t, PrimitiveMeshes.Sphere, Palette.LeafDark, V(-0.35f, 0.22f, -0.1f), BuilderKit.Uniform(0.5f));
                break;
            case DecorationKind.Rock:
                BuilderKit.Mesh(scene, "Stone", t, PrimitiveMeshes.Sphere, Palette.Rock, V(0, 0.22f, 0), V(0.9f, 0.5f, 0.7f), V(0, 0, 8));
                BuilderKit.Mesh(scene, "Pebble", t, PrimitiveMeshes.Sphere, Palette.StoneDark, V(0.45f, 0.1f, 0.25f), V(0.35f, 0.22f, 0.3f));
                break;
            case DecorationKind.Flowers:
                for (int i = 0; i < 5; i++)
                {
                    // Five stems at 72 degree steps close a full circle of radius 0.3; changing
                    // the count means changing the step to 360 divided by it.
                    float a = i * 72f * Euler.DegToRad;
                    var at = V(MathF.Cos(a) * 0.3f, 0, MathF.Sin(a) * 0.3f);
                    BuilderKit.Mesh(scene, "Stem", t, PrimitiveMeshes.Cylinder, Palette.LeafDark, at + V(0, 0.15f, 0), V(0.05f, 0.3f, 0.05f));
                    // Adding the prop's index starts neighbouring clumps on different colours, and
                    // the remainder wraps round the palette. It needs a non-negative index, since
                    // a negative remainder would fall outside the array.
                    BuilderKit.Mesh(scene, "Bloom", t, PrimitiveMeshes.Sphere, Palette.Petals[(i + index) % Palette.Petals.Length], at + V(0, 0.33f, 0), V(0.22f, 0.14f, 0.22f));
                }
                break;
            case DecorationKind.Mushroom:
                BuilderKit.Mesh(scene, "Stem", t, PrimitiveMeshes.Cylinder, Palette.MushroomStem, V(0, 0.22f, 0), V(0.22f, 0.44f, 0.22f));
                BuilderKit.Mesh(scene, "Cap", t, PrimitiveMeshes.Sphere, Palette.MushroomCap, V(0, 0.46f, 0), V(0.7f, 0.4f, 0.7f));
                BuilderKit.Mesh(scene, "Spot", t, PrimitiveMeshes.Sphere, Palette.MushroomStem, V(0.12f, 0.62f, -0.14f), BuilderKit.Uniform(0.12f));
                break;
            case DecorationKind.Fence:
                foreach (float x in new[] { -0.8f, 0f, 0.8f })
                    BuilderKit.Mesh(scene, "Post", t, PrimitiveMeshes.Box, Palette.Fence, V(x, 0.35f, 0), V(0.14f, 0.7f, 0.14f));
                // At 1.8 long the rails reach 0.9 each way, just past the outer posts' faces at
                // 0.87, and being thinner than the posts they run through their middle.
                BuilderKit.Mesh(scene, "Rail High", t, PrimitiveMeshes.Box, Palette.Fence, V(0, 0.52f, 0), V(1.8f, 0.1f, 0.07f));
                BuilderKit.Mesh(scene, "Rail Low", t, PrimitiveMeshes.Box, Palette.Fence, V(0, 0.26f, 0), V(1.8f, 0.1f, 0.07f));
                break;
            case DecorationKind.Pine:
                BuilderKit.Mesh(scene, "Trunk", t, PrimitiveMeshes.Cylinder, Palette.Trunk, V(0, 0.3f, 0), V(0.22f, 0.6f, 0.22f));
                for (int i = 0; i < 3; i++)
                {
                    // Tiers narrow as they rise, 1.1, 0.8 then 0.5 wide; a fifth tier would come
                    // out negative. Their centres are 0.6 apart but each is 0.9 tall, so
                    // neighbours overlap by 0.3.
                    float w = 1.1f - i * 0.3f;
                    BuilderKit.Mesh(scene, "Tier " + (i + 1), t, PrimitiveMeshes.Cone, i % 2 == 0 ? Palette.PineDark : Palette.Pine, V(0, 0.9f + i * 0.6f, 0), V(w, 0.9f, w));
                }
                break;
            case DecorationKind.Stump:
                BuilderKit.Mesh(scene, "Bark", t, PrimitiveMeshes.Cylinder, Palette.WoodDark, V(0, 0.2f, 0), V(0.6f, 0.4f, 0.6f));
                // The disc's top lies at 0.425, a little above the bark's at 0.4, so the two flat
                // faces don't share a plane and flicker.
                BuilderKit.Mesh(scene, "Rings", t, PrimitiveMeshes.Cylinder, Palette.StumpTop, V(0, 0.41f, 0), V(0.52f, 0.03f, 0.52f));
                BuilderKit.Mesh(scene, "Root", t, PrimitiveMeshes.Box, Palette.WoodDark, V(0.3f, 0.06f, 0.05f), V(0.3f, 0.12f, 0.14f), V(0, 20, 0));
                break;
            case DecorationKind.Lantern:
                BuilderKit.Mesh(scene, "Post", t, PrimitiveMeshes.Cylinder, Palette.LampPost, V(0, 0.7f, 0), V(0.1f, 1.4f, 0.1f));
                BuilderKit.Mesh(scene, "Foot", t, PrimitiveMeshes.Cylinder, Palette.LampPost, V(0, 0.05f, 0), V(0.32f, 0.1f, 0.32f));
                BuilderKit.Mesh(scene, "Lamp", t, PrimitiveMeshes.Sphere, Palette.Lamp, V(0, 1.52f, 0), V(0.3f, 0.34f, 0.3f));
                BuilderKit.Mesh(scene, "Cap", t, PrimitiveMeshes.Cone, Palette.LampPost, V(0, 1.78f, 0), V(0.36f, 0.2f, 0.36f));
                break;
        }
        return root;
    }
}
