/*
 * Gives tests a concrete SceneLayer that adds no behaviour of its own.
 */
using Corvenhal.Engine;

namespace Corvenhal.Game.Tests.services;

internal sealed class TestLayer : SceneLayer<TestLayer>
{
}
