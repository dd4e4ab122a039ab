using Corvenhal.Engine;

namespace Corvenhal.Testing;

/// <summary>A scene layer with nothing of its own: it ticks what is bound to it and hosts services.</summary>
public sealed class BareLayer : SceneLayer<BareLayer>
{
}
