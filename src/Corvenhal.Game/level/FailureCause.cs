namespace Corvenhal.Source;

/// <summary>Why a run was lost, for the failure panel to say.</summary>
public enum FailureCause
{
    /// <summary>Not known: the panel gives its general line.</summary>
    None = 0,
    RollingHazard = 1,
    Drum = 2,
    Cage = 3,
    Grave = 4,
    Boss = 5,

    /// <summary>The character reached the gate without every key.</summary>
    MissingKey = 6,
}
