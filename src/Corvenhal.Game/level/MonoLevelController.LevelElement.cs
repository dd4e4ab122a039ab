using System.Numerics;
using Corvenhal.Engine;

namespace Corvenhal.Source;

public sealed partial class MonoLevelController
{
    /// <summary>One object of the appear animation and the local position it drops back to.</summary>
    public sealed class LevelElement
    {
        public Transform transform;
        public Vector3 startLocalPosition;

        public LevelElement(Transform transform, Vector3 startLocalPosition)
        {
            this.transform = transform;
            this.startLocalPosition = startLocalPosition;
        }
    }
}
