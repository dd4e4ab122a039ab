/*
 * Records callbacks as "label.event" text so tests can compare their order. Recorders given the
 * same list produce one sequence across several objects.
 */
using Corvenhal.Engine;

namespace Corvenhal.Engine.Tests.Core;

/// <summary>A component that writes every callback it receives into a shared journal.</summary>
internal sealed class Recorder : Component
{
    /// <summary>
    /// Set this before attaching: on an active object, creation and enable are written during
    /// AddComponent and would otherwise go to this private default list.
    /// </summary>
    public List<string> Journal { get; set; } = [];
    public string Label { get; set; } = "";

    protected internal override void OnCreated() => Journal.Add(Label + ".created");
    protected internal override void OnEnabled() => Journal.Add(Label + ".enable");
    protected internal override void OnDisabled() => Journal.Add(Label + ".disable");
    protected internal override void OnStarted() => Journal.Add(Label + ".start");
    protected internal override void OnFrame(float delta) => Journal.Add(Label + ".frame");
    protected internal override void OnLateFrame(float delta) => Journal.Add(Label + ".late");
    protected internal override void OnFixedStep(float delta) => Journal.Add(Label + ".fixed");
    protected internal override void OnDestroyed() => Journal.Add(Label + ".destroyed");
}
