using System.Numerics;
using Corvenhal.Desktop;
using Corvenhal.Engine;
using Corvenhal.Source;
using Corvenhal.Testing;
using Raylib_cs;

namespace Corvenhal.Desktop.Tests;

/// <summary>
/// Random pointer presses, drags and host keys, headless, on every level: no callback may fail
/// (scenes in tests rethrow what they would log) and the saved level index stays inside the level
/// list. CORVENHAL_FUZZ_FRAMES sets the frames over all levels (the full run is 50000).
/// </summary>
public sealed class RandomInputTests : IDisposable
{
    // With every key of the host's table rolled (the pause, the path's nudges), fewer frames seldom let a run reach its end.
    private const int DefaultFrames = 12000;

    public void Dispose()
    {
        KeyedFileStore.ClearCurrent();
        EngineLog.Sink = NullLogSink.Instance;
    }

    [Fact]
    public void Random_pointer_and_keys_on_every_level_raise_no_error_and_keep_the_saved_index_in_the_list()
    {
        int total = int.TryParse(Environment.GetEnvironmentVariable("CORVENHAL_FUZZ_FRAMES"), out int n) && n > 0 ? n : DefaultFrames;
        var levels = LevelLibrary.Load(LevelLibrary.DefaultFolder, LevelMetrics.KeyIndicators);
        var random = new Random(20261224);
        var reached = new HashSet<MonoUI.State>();
        for (int level = 0; level < levels.Count; level++) Fuzz(levels, level, total / levels.Count, random, reached);

        // Random input must get somewhere, or this proves nothing: runs started and ended.
        Assert.Superset(new HashSet<MonoUI.State> { MonoUI.State.MainMenu, MonoUI.State.Play, MonoUI.State.Failed }, reached);
    }

    private static void Fuzz(IReadOnlyList<LevelData> levels, int level, int frames, Random random, HashSet<MonoUI.State> reached)
    {
        using var folder = new TempFolder();
        KeyedFileStore.Current = new KeyedFileStore(folder.Path);
        var input = new ScriptedInput();
        var platform = new HeadlessPlatform();
        using var scene = new TestScene(context: new SceneContext { Input = input, Platform = platform });
        var content = GameContent.Build(scene, levels);
        ProcessorSaveLoad.Save<int>(LayerDefault.SaveKeyLastLevelIndex, level);
        content.Game.Launch();
        var randomKeys = new RandomKeys(random);
        var keys = new HostKeys(randomKeys, development: true);
        var pointer = new RandomPointer(input, platform, random);

        for (int f = 0; f < frames; f++)
        {
            randomKeys.Next();
            keys.Poll();
            HostActions.Apply(keys, input.Actions, development: true);
            pointer.Act(scene);
            scene.Step(1f / 60f);
            reached.Add(MonoUI.Default.CurState);
            if (f % 120 == 0 || f == frames - 1)
            {
                int saved = KeyedFileStore.Current.Load<int>("saves.txt?tag=LastLevelIndex");
                Assert.True(saved >= 0 && saved < levels.Count, $"level {level + 1}, frame {f}: saved index {saved}");
            }
        }
    }

    /// <summary>Now and then one key of the host's table, with Alt, Ctrl or Shift held at times.</summary>
    private sealed class RandomKeys(Random random) : IKeySource
    {
        private static readonly KeyboardKey[] Keys = [.. HostKeyTable.Bindings.Select(b => b.Key).Distinct()];
        private KeyboardKey down = KeyboardKey.Null;
        private bool alt, ctrl, shift;

        /// <summary>Rolls this frame's keys.</summary>
        public void Next()
        {
            down = random.Next(100) < 3 ? Keys[random.Next(Keys.Length)] : KeyboardKey.Null;
            alt = random.Next(100) < 10;
            ctrl = random.Next(100) < 10;
            shift = random.Next(100) < 10;
        }

        public bool WentDown(KeyboardKey key) => key == down;

        // A key rolled again while held is as good as a repeat.
        public bool Repeated(KeyboardKey key) => false;

        public bool IsHeld(KeyboardKey key) => key switch
        {
            KeyboardKey.LeftAlt or KeyboardKey.RightAlt => alt,
            KeyboardKey.LeftControl or KeyboardKey.RightControl => ctrl,
            KeyboardKey.LeftShift or KeyboardKey.RightShift => shift,
            _ => key == down,
        };
    }

    /// <summary>Presses, drags and lets go at random, mostly on the things a player would touch.</summary>
    private sealed class RandomPointer(ScriptedInput input, HeadlessPlatform platform, Random random)
    {
        private bool held;

        public void Act(Scene scene)
        {
            int roll = random.Next(100);
            if (held)
            {
                if (roll < 15) { input.Release(Target(scene)); held = false; }
                else if (roll < 80) input.MoveTo(Target(scene));
                return;
            }
            if (roll < 8)
            {
                input.Press(Target(scene));
                held = true;
            }
        }

        private Vector2 Target(Scene scene)
        {
            var screen = new Vector2(platform.ScreenWidth, platform.ScreenHeight);
            switch (random.Next(4))
            {
                case 0:
                    var buttons = scene.FindAll<Button>();
                    if (buttons.Count > 0) return RectTransform.Of(buttons[random.Next(buttons.Count)].SceneObject).ScreenRect.Center;
                    break;
                case 1:
                    var handles = scene.FindAll<MonoSplinePoint>();
                    if (handles.Count > 0 && MonoCamera.Default is not null) return LevelPlay.ScreenOf(handles[random.Next(handles.Count)].Transform.Position);
                    break;
                case 2:
                    // Off the screen and on its very edges too.
                    return new Vector2(random.NextSingle() * 1.2f - 0.1f, random.NextSingle() * 1.2f - 0.1f) * screen;
            }
            return new Vector2(random.NextSingle(), random.NextSingle()) * screen;
        }
    }
}
