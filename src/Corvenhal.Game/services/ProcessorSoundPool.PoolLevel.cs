namespace Corvenhal.Source;

public sealed partial class ProcessorSoundPool
{
    /// <summary>The group a pooled source last played for, so one group can be released alone.</summary>
    public enum PoolLevel
    {
        GameLevel = 0,
        Global = 1,
    }
}
