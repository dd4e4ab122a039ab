/*
 * Looks for whatever could keep a finished game scene alive, in three ways: reflection over the
 * static fields of two assemblies, a weak reference to the scene, and the heap size over repeated
 * runs. The scenes come from PlayAndDispose, which wins a level, continues and disposes the
 * session. Static state is shared by the whole process, so what other tests leave in it can show
 * up here too.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Corvenhal.Engine;
using Corvenhal.Source;

namespace Corvenhal.Game.Tests.session;

/// <summary>A torn-down game scene leaves nothing behind that keeps it alive or points into it.</summary>
public sealed class TeardownTests
{
    private static readonly Assembly[] Assemblies = [typeof(LayerDefault).Assembly, typeof(Scene).Assembly];

    [Fact]
    public void After_a_played_scene_is_disposed_no_static_field_or_event_points_into_it()
    {
        PlayAndDispose();

        var left = new List<string>();
        foreach (var field in StaticFields())
        {
            // StaticFields yields static fields only, so no instance is needed. The read can run
            // the type's static initialiser.
            object? value = field.GetValue(null);
            string name = field.DeclaringType!.FullName + "." + field.Name;
            if (value is Delegate d)
            {
                if (!IsOnlyNoOp(d)) left.Add(name + " holds " + d.GetInvocationList().Length + " subscribers");
            }
            else if (PointsIntoAScene(value, depth: 0))
            {
                left.Add(name + " = " + value);
            }
        }

        Assert.Empty(left);
        Assert.False(KeyedFileStore.HasCurrent, "the store still names the deleted data folder");
    }

    // DataGameMain stayed subscribed to the save store's static event, so every scene stayed reachable.
    [Fact]
    public void A_disposed_game_scene_can_be_collected()
    {
        var scene = PlayAndDispose();
        // Further rounds let finalizers run and drop what they hold before the next collection.
        for (int i = 0; i < 3 && scene.IsAlive; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }

        Assert.False(scene.IsAlive);
    }

    [Fact]
    public void Scenes_built_played_and_torn_down_in_a_loop_keep_the_heap_flat()
    {
        // Warm-up runs, so that one-time costs such as caches and static initialisers are in the
        // baseline and do not count as growth.
        for (int i = 0; i < 3; i++) PlayAndDispose();
        long before = GC.GetTotalMemory(forceFullCollection: true);
        for (int i = 0; i < 10; i++) PlayAndDispose();
        long after = GC.GetTotalMemory(forceFullCollection: true);

        // The tenth on top allows for noise: from 20 MB the limit is 22 MB, so ten scenes together
        // may leave at most 2 MB.
        Assert.True(after <= before * 1.1, $"the heap grew from {before} to {after} bytes over 10 scenes");
    }

    /// <summary>
    /// Kept out of line so that no local or temporary holding the session stays in the caller's
    /// frame, where it could keep the scene reachable during the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference PlayAndDispose()
    {
        using var session = new LevelSession();
        session.UntilLevelStarted().PlaceSolution().PressStart().RunUntilWinPanel().PressContinue().Frames(5);
        return new WeakReference(session.Scene);
    }

    private static IEnumerable<FieldInfo> StaticFields()
    {
        const BindingFlags all = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var type in Assemblies.SelectMany(a => a.GetTypes()))
        {
            // Static fields of an open generic type have no value to read, since each closed type
            // has its own.
            if (type.ContainsGenericParameters) continue;
            foreach (var field in type.GetFields(all))
            {
                // Constants cannot refer to a scene, and a thread-static field would show only the
                // value of the thread that reads it.
                if (field.IsLiteral || field.IsDefined(typeof(ThreadStaticAttribute))) continue;
                yield return field;
            }
        }
    }

    /// <summary>One subscriber that captures nothing: the no-op every static event starts with.</summary>
    private static bool IsOnlyNoOp(Delegate d)
    {
        var list = d.GetInvocationList();
        return list.Length == 1 && (list[0].Target is null || list[0].Target!.GetType().IsDefined(typeof(CompilerGeneratedAttribute)));
    }

    /// <summary>
    /// Strings are sorted out first because they are sequences too. Collections are opened at
    /// depths 0 and 1, so a list of lists is searched down to its elements; the limit also ends the
    /// search of a collection that contains itself.
    /// </summary>
    private static bool PointsIntoAScene(object? value, int depth) => value switch
    {
        null or string => false,
        Component or SceneObject or Scene or LayerService or LayerData or IPlatform or IInput or IAnalytics => value is not NullAnalytics,
        IEnumerable items when depth < 2 => items.Cast<object?>().Any(item => PointsIntoAScene(item, depth + 1)),
        _ => false,
    };
}
