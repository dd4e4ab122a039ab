namespace Corvenhal.Engine;

/// <summary>
/// Where a component is in its life. Going live and starting are separate: a component that was
/// disabled before its first frame still starts when it comes back, and a started one never again.
/// </summary>
internal enum LifeStage
{
    /// <summary>On its object; the creation callback has not run.</summary>
    Attached,

    /// <summary>Created, not live, not started.</summary>
    Inactive,

    /// <summary>Live, waiting for its start callback (components without one stay here).</summary>
    Awake,

    /// <summary>Live and started.</summary>
    Running,

    /// <summary>Started, then switched off.</summary>
    Stopped,

    /// <summary>Being destroyed: its disable and destroy callbacks are running.</summary>
    Destroying,

    Destroyed,
}
