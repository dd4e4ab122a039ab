namespace Corvenhal.Engine;

/// <summary>The life stages of a scene component, in the only order they may follow.</summary>
internal enum ComponentStage
{
    /// <summary>Constructed, not bound to a layer yet.</summary>
    Created,

    /// <summary>Bound; <c>Setup</c> has run and the object has not been enabled since.</summary>
    SetUp,

    /// <summary><c>HandleEnable</c> ran last.</summary>
    Enabled,

    /// <summary><c>HandleDisable</c> ran last.</summary>
    Disabled,

    Destroyed,
}
