using Corvenhal.Engine;

namespace Corvenhal.Game.Tests.level;

/// <summary>A bare scene layer that ticks what is bound to it.</summary>
internal sealed class CameraTestLayer : SceneLayer<CameraTestLayer>
{
}
