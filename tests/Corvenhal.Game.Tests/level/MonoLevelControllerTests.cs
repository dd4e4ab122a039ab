using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Source;
using static Corvenhal.Game.Tests.Support.LevelPieces;

namespace Corvenhal.Game.Tests.level;

public sealed class MonoLevelControllerTests
{
    private sealed class Grave : Component, IAppearAnimationExempt
    {
    }

    private sealed class Boss : ILevelBoss
    {
        public List<string> Journal { get; } = [];

        public void GoToPlayerAndKill() => Journal.Add("boss sent, state " + MonoUI.Default.CurState);
    }

    private static SceneObject Prop(TinyLevel t, Transform parent, string name, float z)
    {
        var obj = t.Scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(-4, 0, z);
        return obj;
    }

    /// <summary>Leaves the level's standard objects out of the drop, so only the test's props time it.</summary>
    private static void OnlyPropsDrop(TinyLevelParts level)
    {
        foreach (var child in level.Root.Transform.Children) level.Controller.excludeFromAppearAnim.Add(child);
    }

    /// <summary>The first frame on which each object has begun to fall from where it was lifted.</summary>
    private static Dictionary<string, int> DropStarts(TinyLevel t, int frames, params SceneObject[] objects)
    {
        var lifted = objects.Select(o => o.Transform.LocalPosition.Y).ToArray();
        var starts = new Dictionary<string, int>();
        for (int f = 1; f <= frames; f++)
        {
            t.Frames(1);
            for (int i = 0; i < objects.Length; i++)
            {
                if (!starts.ContainsKey(objects[i].Name) && objects[i].Transform.LocalPosition.Y < lifted[i] - 1e-4f) starts[objects[i].Name] = f;
            }
        }
        return starts;
    }

    [Fact]
    public void The_drop_sweeps_along_depth_at_800_units_a_second_and_leaves_holders_graves_and_exclusions_in_place()
    {
        using var t = new TinyLevel();
        var level = t.AddLevel();
        OnlyPropsDrop(level);
        var root = level.Root.Transform;
        var far = Prop(t, root, "Far", 400);
        var nearA = Prop(t, root, "Near A", -2);
        var nearB = Prop(t, root, "Near B", -2);
        var holder = Prop(t, root, "Holder", 1);
        var held = Prop(t, holder.Transform, "Held", 3);
        var grave = Prop(t, root, "Grave", 5);
        grave.AddComponent<Grave>();
        var excluded = Prop(t, root, "Excluded", 7);
        level.Controller.holders.Add(holder.Transform);
        level.Controller.excludeFromAppearAnim.Add(excluded.Transform);
        t.Launch();

        // Lifted by 15 plus the depth, all at once when the level is shown.
        Assert.Equal(415f, far.Transform.LocalPosition.Y);
        Assert.Equal(17f, nearA.Transform.LocalPosition.Y);
        Assert.Equal(18f, held.Transform.LocalPosition.Y);
        Assert.Equal(0f, holder.Transform.LocalPosition.Y);
        Assert.Equal(0f, grave.Transform.LocalPosition.Y);
        Assert.Equal(0f, excluded.Transform.LocalPosition.Y);
        Assert.Equal("Far", level.Controller.Elements[0].transform.SceneObject.Name);

        var starts = DropStarts(t, 60, far, nearA, nearB, held);

        // The first drop is made at once and moves from the next frame. Each drop is followed by a
        // wait of its distance in depth to the one before at 800 units a second (397 units: half a
        // second after the held prop). A wait shorter than a frame no longer costs a whole frame:
        // drops that are due fall in the same frame, so thousands of elements keep the sweep's time.
        Assert.Equal(1, starts["Far"]);
        Assert.Equal(1, starts["Held"]);
        Assert.InRange(starts["Near A"] - starts["Held"], 29, 31);
        Assert.InRange(starts["Near B"] - starts["Near A"], 0, 1);
        t.FramesUntil(() => level.Controller.LevelStarted);
        Assert.Equal(Vector3.Zero with { X = -4, Z = -2 }, nearA.Transform.LocalPosition);
        Assert.Equal(0f, grave.Transform.LocalPosition.Y);
    }

    [Fact]
    public void Only_after_the_drop_and_its_pause_does_the_level_start_with_handles_path_and_camera_follow()
    {
        using var t = new TinyLevel();
        var level = t.AddLevel();
        OnlyPropsDrop(level);
        Prop(t, level.Root.Transform, "Far", 400);
        Prop(t, level.Root.Transform, "Near", 0);
        t.Launch();
        var pathRenderer = level.Path.GetComponent<SplineRenderer>()!;
        var handles = level.Player.points;
        Assert.True(level.Path.MeshRendererEnabled);

        // Half a second from the first drop to the next, then the pause of one second.
        int frames = t.FramesUntil(() => level.Controller.LevelStarted);

        Assert.InRange(frames, 90, 92);
        var brain = MonoCamera.Default.cameraBrain!;
        Assert.Equal(0.5f, brain.DefaultBlendTime);
        Assert.True(pathRenderer.Enabled);
        Assert.All(handles, h => Assert.True(h.SceneObject.ActiveSelf));
        Assert.Null(t.Layer.vcamMain.Follow);
        t.Frames(2);
        Assert.Same(level.Character.Transform, t.Layer.vcamMain.Follow);
    }

    [Fact]
    public void During_the_drop_the_path_strip_and_handles_are_hidden_and_the_main_view_goes_back_to_its_start()
    {
        using var t = new TinyLevel();
        var level = t.AddLevel();
        t.Launch();
        t.UntilStarted();
        var vcamMain = t.Layer.vcamMain;
        t.Frames(2);
        vcamMain.Transform.Position += new Vector3(0, 0, 9);

        t.Layer.Playing = false;
        t.Layer.Restart();

        Assert.False(level.Controller.LevelStarted);
        Assert.False(level.Path.GetComponent<SplineRenderer>()!.Enabled);
        Assert.All(level.Player.points, h => Assert.False(h.SceneObject.ActiveSelf));
        Assert.Null(vcamMain.Follow);
        Assert.Equal(t.Layer.StartVcamMainPos, vcamMain.Transform.Position);
        Assert.Equal(GameRig.MainViewAngles.X, vcamMain.Transform.EulerAngles.X, 3);
    }

    [Fact]
    public void Replaying_in_the_middle_of_the_drop_starts_it_again_lifting_each_element_from_where_it_is()
    {
        using var t = new TinyLevel();
        var level = t.AddLevel();
        var prop = Prop(t, level.Root.Transform, "Prop", 4);
        t.Launch();
        t.Frames(10);
        float midway = prop.Transform.LocalPosition.Y;
        Assert.InRange(midway, 0.1f, 18.9f);

        t.Layer.Restart();

        Assert.Equal(midway + 19f, prop.Transform.LocalPosition.Y, 3);
        t.UntilStarted();
        Assert.Equal(new Vector3(-4, 0, 4), prop.Transform.LocalPosition);
    }

    /// <summary>The failure panel came at the instant of the hit and hid the death it was about.</summary>
    [Fact]
    public void A_death_on_the_way_ends_play_at_once_and_shows_the_failure_panel_once_the_death_has_been_seen()
    {
        using var t = new TinyLevel();
        var level = t.AddLevel(keys: [new Vector3(3, 0, 4)]);
        t.Launch();
        t.UntilStarted();
        t.PressStart();
        t.Frames(10);
        string? clipWhenFailed = null;
        MonoUI.Default.StatesMap[(int)MonoUI.State.Failed].OnStart += () => clipWhenFailed = Playing(level.Character.animPlayer);

        t.Current.CompleteLevel(false, false);

        Assert.Equal(MonoUI.State.Play, MonoUI.Default.CurState);
        Assert.False(t.Layer.Playing);
        Assert.False(level.Path.MeshRendererEnabled);
        Assert.False(level.Character.follower.Enabled);
        int frames = t.FramesUntil(() => MonoUI.Default.CurState == MonoUI.State.Failed);
        Assert.InRange(frames, 59, 62);
        Assert.Equal("die", clipWhenFailed);
    }

    [Fact]
    public void A_restart_before_the_failure_panel_keeps_it_off_the_next_run()
    {
        using var t = new TinyLevel();
        t.AddLevel();
        t.Launch();
        t.UntilStarted();
        t.PressStart();
        t.Current.CompleteLevel(false, false);
        t.Frames(20);

        t.Layer.Restart();
        t.Frames(90);

        Assert.Equal(MonoUI.State.MainMenu, MonoUI.Default.CurState);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_arrival_shows_nothing_until_the_gate_is_done_then_wins_or_fails(bool allKeys)
    {
        using var t = new TinyLevel();
        var level = t.AddLevel(keys: [new Vector3(3, 0, 4)]);
        var boss = new Boss();
        level.Controller.bossCtrl = boss;
        t.Launch();
        t.UntilStarted();
        if (allKeys) t.Drag(new Vector3(0, 0, 4), new Vector3(3, 0, 4));
        int wins = 0;
        void Won() => wins++;
        MonoLevelController.OnWin += Won;
        try
        {
            t.PressStart();
            t.FramesUntil(() => !t.Layer.Playing);
            Assert.Equal(MonoUI.State.Play, MonoUI.Default.CurState);

            // Half a second for the view, half a second per key, a second after the keys; a loss
            // then shows its panel a second after the praying death begins.
            int frames = t.FramesUntil(() => MonoUI.Default.CurState != MonoUI.State.Play);

            Assert.InRange(frames, allKeys ? 119 : 89, allKeys ? 122 : 92);
            Assert.Equal(allKeys ? MonoUI.State.Win : MonoUI.State.Failed, MonoUI.Default.CurState);
            Assert.Equal(allKeys, t.Layer.PlayerWon);
            Assert.Equal(allKeys ? [(RecordingAnalytics.Completed, 1)] : [], t.Analytics.Events);
            Assert.Equal(allKeys ? 1 : 0, wins);
            Assert.Equal(allKeys ? [] : ["boss sent, state Play"], boss.Journal);
            Assert.Equal(allKeys ? 1 : 0, t.Scene.GetOrAddSystem<CameraSystem>().ActiveImpulseCount);
            t.Frames(20);
            Assert.Equal(allKeys ? "victory" : "praying", Playing(level.Character.animPlayer));
        }
        finally
        {
            MonoLevelController.OnWin -= Won;
        }
    }
}
