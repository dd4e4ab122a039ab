namespace Corvenhal.Engine;

/// <summary>Finds a transform below another by child names separated by '/'.</summary>
internal static class TransformPath
{
    /// <summary>The transform at <paramref name="path"/> below <paramref name="root"/>; the empty path is the root itself.</summary>
    internal static Transform? Find(Transform root, string path)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(path);
        var current = root;
        int start = 0;
        while (start < path.Length)
        {
            int end = path.IndexOf('/', start);
            if (end < 0) end = path.Length;
            var name = path.AsSpan(start, end - start);
            if (name.Length > 0)
            {
                current = Child(current, name);
                if (current is null) return null;
            }
            start = end + 1;
        }
        return current;
    }

    private static Transform? Child(Transform parent, ReadOnlySpan<char> name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (name.SequenceEqual(child.SceneObject.Name)) return child;
        }
        return null;
    }
}
