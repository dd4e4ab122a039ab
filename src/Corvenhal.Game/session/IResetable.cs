namespace Corvenhal.Source;

/// <summary>A scene object that can return to the state its level starts in.</summary>
public interface IResetable
{
    /// <summary>Back to the level's initial state; sent before a replayed or left level is switched.</summary>
    void ResetOnRestart();

    /// <summary>Play has stopped: the level was won or lost.</summary>
    void ResetOnGameEnd();
}
