using Corvenhal.Engine;
using Corvenhal.Source;

namespace Corvenhal.Desktop;

/// <summary>
/// The --play option: a script of pointer input that starts the level in play, advanced one frame
/// before every step of the scene, so a run can be watched or photographed at a chosen frame.
/// </summary>
public sealed class ScriptedPlayer
{
    private readonly FrameScript script;

    private ScriptedPlayer(FrameScript script) => this.script = script;

    /// <summary>The player for <paramref name="play"/>, or null when the mouse plays.</summary>
    public static ScriptedPlayer? Create(ScriptedPlay play, Scene scene, ScriptedInput input, GameContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        if (play == ScriptedPlay.None) return null;
        var level = content.Levels[LayerDefault.Default.CurLevelIndex].Data;
        IReadOnlyList<HandlePlacement> placements = play == ScriptedPlay.Solution ? level.Solution : [];
        return new ScriptedPlayer(new FrameScript(new LevelPlay(scene, input).StartRunScript(placements)));
    }

    /// <summary>Queues this frame's input; does nothing once the script has ended.</summary>
    public void BeforeStep()
    {
        if (!script.Finished) script.Next();
    }
}
