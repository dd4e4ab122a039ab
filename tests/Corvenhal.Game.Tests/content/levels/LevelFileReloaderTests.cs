/*
 * Runs a small game on copies of two fixture levels, rewrites those copies on disk and checks what
 * the reloader does to the running scene. The constructor does the whole set-up, and xUnit makes a
 * new instance for each test, so no edit reaches the next test. A test waits for the level to
 * start, calls Edit, lets a second of frames pass, and then reads the outcome from the static
 * controller, the layer's level records and the reloader's notice. The first file is the level in
 * play, at index 0, and the second is at index 1.
 */
using System.Numerics;
using Corvenhal.Engine;
using Corvenhal.Game.Tests.Support;
using Corvenhal.Source;
using Corvenhal.Testing;

namespace Corvenhal.Game.Tests.content.levels;

/// <summary>Level files edited on disk while a development run plays them.</summary>
public sealed class LevelFileReloaderTests : IDisposable
{
    private const string First = "01-first-steps.json";
    private const string Second = "06-mind-the-ball.json";

    private readonly TempDataFolder data = new();
    private readonly string folder;
    private readonly TestScene scene;
    private readonly ScriptedInput input = new();
    private readonly LevelFileReloader reloader;
    private readonly LevelPlay play;
    private readonly GameContent content;

    public LevelFileReloaderTests()
    {
        folder = Path.Combine(data.Path, "levels");
        Directory.CreateDirectory(folder);
        // The tests rewrite only these copies, so the fixtures keep their text and can be copied
        // back later as a known good file.
        foreach (var name in new[] { First, Second }) File.Copy(Path.Combine(EditorSession.FixtureFolder, name), Path.Combine(folder, name));
        var levels = LevelLibrary.Load(folder, LevelMetrics.KeyIndicators);
        scene = new TestScene(context: new SceneContext { Input = input });
        // As a development run builds it: each level when first played.
        content = GameContent.Build(scene, levels, buildLevelsWhenPlayed: true);
        content.Game.Launch();
        reloader = LevelFileReloader.Attach(scene, folder, levels);
        play = new LevelPlay(scene, input);
    }

    public void Dispose()
    {
        // The scene goes first, because its reloader was attached to a folder that lies inside the
        // one data holds.
        scene.Dispose();
        data.Dispose();
    }

    /// <summary>
    /// Reads the whole file, applies the change and writes it back. A Replace that finds nothing
    /// writes the same text again, so the strings the tests search for must match the fixtures
    /// character for character.
    /// </summary>
    private void Edit(string name, Func<string, string> change)
    {
        string path = Path.Combine(folder, name);
        File.WriteAllText(path, change(File.ReadAllText(path)));
    }

    /// <summary>A second of play: the reloader looks several times within it.</summary>
    private void OneSecond() => play.Frames(60);

    /// <summary>
    /// Single throws unless the level in play holds exactly one key, so a fixture with a second key
    /// would break this helper.
    /// </summary>
    private static Vector3 KeyPosition() =>
        MonoLevelController.Current.SceneObject.GetComponentsInChildren<MonoCollectable>().Single(c => c.type == MonoCollectable.Type.Key).Transform.Position;

    [Fact]
    public void An_edit_of_the_level_in_play_is_rebuilt_within_a_second_and_plays_as_edited()
    {
        Assert.True(play.UntilLevelStarted());
        var before = MonoLevelController.Current;

        Edit(First, t => t.Replace("[2.4, 7]", "[-2.4, 7]", StringComparison.Ordinal));
        OneSecond();

        Assert.NotSame(before, MonoLevelController.Current);
        Assert.True(before.SceneObject.IsDestroyed);
        Assert.Equal(-2.4f, KeyPosition().X, 3);
        Assert.Equal(MonoUI.State.MainMenu, MonoUI.Default.CurState);
        Assert.True(data.Log.Contains(LevelFileReloader.ReloadedPrefix + First));
        Assert.False(reloader.notice.Showing);

        // The placement is written for the edited key: handle 1 goes to (-2.4, 7). The win shows
        // that the rebuilt level takes drags and a press of start, and does not merely stand
        // there.
        play.Run(play.StartRunScript([new HandlePlacement(1, new Vector2(-2.4f, 7))]));
        Assert.True(play.UntilOutcome());
        Assert.Equal(MonoUI.State.Win, MonoUI.Default.CurState);
    }

    [Theory]
    [InlineData("{ \"name\": ", "01-first-steps.json: $: not valid JSON")]
    [InlineData("\"keyHoles\": 1", "01-first-steps.json: gate.keyHoles: must be from 0 to 5, found 9")]
    public void A_malformed_edit_keeps_the_old_level_and_shows_why_until_a_good_edit_comes(string broken, string message)
    {
        Assert.True(play.UntilLevelStarted());
        var before = MonoLevelController.Current;

        // The parameter has two uses. Text that starts with a brace becomes the whole file, here
        // JSON that is cut off; any other text is a fragment to swap for a keyHoles of 9, which
        // leaves valid JSON with a value outside 0 to 5.
        Edit(First, t => broken.StartsWith('{') ? broken : t.Replace(broken, "\"keyHoles\": 9", StringComparison.Ordinal));
        OneSecond();

        Assert.Same(before, MonoLevelController.Current);
        Assert.True(before.SceneObject.ActiveInHierarchy);
        Assert.True(reloader.notice.Showing);
        Assert.StartsWith(message, reloader.notice.Text, StringComparison.Ordinal);

        // The good file is the fixture again, the same text the standing level was built from. The
        // last check still expects a new level, so a good read after a refused one rebuilds even
        // when nothing differs from what stands.
        File.Copy(Path.Combine(EditorSession.FixtureFolder, First), Path.Combine(folder, First), overwrite: true);
        OneSecond();

        Assert.False(reloader.notice.Showing);
        Assert.NotSame(before, MonoLevelController.Current);
    }

    [Fact]
    public void An_edit_of_another_level_rebuilds_it_out_of_sight_and_leaves_the_level_in_play_alone()
    {
        Assert.True(play.UntilLevelStarted());
        var before = MonoLevelController.Current;
        // Holds a second level that is already built, so the edit has an object to destroy. The
        // next test covers a level whose record is still empty.
        var other = content.Levels[1].Root;

        Edit(Second, t => t.Replace("\"speed\": 2.6", "\"speed\": 1.5", StringComparison.Ordinal));
        OneSecond();

        Assert.Same(before, MonoLevelController.Current);
        Assert.True(other.IsDestroyed);
        var rebuilt = LayerDefault.Default.levels[1].levelObjects[0];
        Assert.False(rebuilt.ActiveSelf);
        // The rebuilt level is inactive, so the search must be told to include inactive objects;
        // otherwise Single would find no follower and throw.
        Assert.Equal(1.5f, rebuilt.GetComponentsInChildren<MonoPathFollower>(true).Single().speed, 3);
    }

    [Fact]
    public void An_edit_of_a_level_not_yet_played_is_the_level_that_plays_when_it_comes()
    {
        Assert.True(play.UntilLevelStarted());
        var record = LayerDefault.Default.levels[1];
        Assert.Empty(record.levelObjects);

        Edit(Second, t => t.Replace("\"speed\": 2.6", "\"speed\": 1.5", StringComparison.Ordinal));
        OneSecond();

        // Its pending build from the old file is gone: playing it shows the edit, in one copy.
        var rebuilt = Assert.Single(record.levelObjects);
        Assert.False(rebuilt.ActiveSelf);
        LayerDefault.Default.PlayLevel(1);
        Assert.Same(rebuilt, Assert.Single(record.levelObjects));
        Assert.True(rebuilt.ActiveSelf);
        Assert.Equal(1.5f, rebuilt.GetComponentsInChildren<MonoPathFollower>(true).Single().speed, 3);
    }
}
