namespace Corvenhal.Desktop;

/// <summary>How the development option --play drives the level in place of the mouse.</summary>
public enum ScriptedPlay
{
    None,

    /// <summary>Drag the handles where the level's solution puts them, then press start.</summary>
    Solution,

    /// <summary>Press start on the path as designed.</summary>
    Unedited,
}
