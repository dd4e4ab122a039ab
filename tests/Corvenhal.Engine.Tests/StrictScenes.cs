using System.Runtime.CompilerServices;
using Corvenhal.Engine;

namespace Corvenhal.Engine.Tests;

internal static class StrictScenes
{
    /// <summary>A callback that throws fails the test that stepped the scene instead of only being logged.</summary>
    [ModuleInitializer]
    internal static void Enable() => Scene.RethrowCallbackErrorsByDefault = true;
}
