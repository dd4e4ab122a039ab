namespace Corvenhal.Engine;

/// <summary>
/// The thing components sit on. It is active in the hierarchy only while it and all its
/// ancestors are active; switching that runs the enable or disable callbacks below it.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = [];
    // The object's switches in one byte and its counts of components of a kind as shorts: passes
    // over the scene touch every object, and at ten thousand objects each byte more shows in all of them.
    private States states = States.ActiveSelf;
    private ushort triggerHandlers, layoutControllers, graphics, canvases;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    public Scene Scene { get; }
    public Transform Transform { get; }
    public string Name { get; internal set; }
    public string Tag { get; set; } = "Untagged";

    /// <summary>The physics layer number.</summary>
    public int PhysicsLayer { get; set; }

    public bool ActiveSelf => Is(States.ActiveSelf);

    public bool ActiveInHierarchy
    {
        get => Is(States.ActiveInHierarchy);
        private set => Set(States.ActiveInHierarchy, value);
    }

    public bool IsDestroyed
    {
        get => Is(States.Destroyed);
        private set => Set(States.Destroyed, value);
    }

    public bool IsDestroyPending
    {
        get => Is(States.DestroyPending);
        internal set => Set(States.DestroyPending, value);
    }

    /// <summary>In the scene's list of roots, so whether it is needs no search.</summary>
    internal bool ListedAsRoot
    {
        get => Is(States.ListedAsRoot);
        set => Set(States.ListedAsRoot, value);
    }

    private bool Is(States state) => (states & state) != 0;

    private void Set(States state, bool on) => states = on ? states | state : states & ~state;

    /// <summary>Creation order within the scene; lookups list objects in this order.</summary>
    internal long CreationIndex { get; set; }

    internal IReadOnlyList<Component> Components => components;

    /// <summary>How many of the components take trigger reports; the physics passes by objects with none.</summary>
    internal int TriggerHandlerCount => triggerHandlers;

    /// <summary>How many of the components lay out rectangles; the UI's layout pass looks through no others.</summary>
    internal int LayoutControllerCount => layoutControllers;

    /// <summary>How many of the components are UI graphics; gathering the draw order looks through no others.</summary>
    internal int GraphicCount => graphics;

    /// <summary>How many of the components are canvases, which gathering the draw order asks every node for.</summary>
    internal int CanvasCount => canvases;

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        ThrowIfDestroyed();
        if (component.SceneObject is not null)
            throw new InvalidOperationException($"{component.GetType().Name} already sits on '{component.SceneObject.Name}'.");
        component.Attach(this);
        Scene.OnComponentAttached(component);
        components.Add(component);
        Count(component, 1);
        component.RefreshLive();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        }
        return null;
    }

    // The UI asks every node of its trees for these each frame: a test against one sealed type is
    // a single compare, where the generic lookup tests every component against a type looked up at run time.

    /// <summary>What <c>GetComponent&lt;RectTransform&gt;()</c> gives.</summary>
    internal RectTransform? Rect
    {
        get
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is RectTransform r && !r.IsDestroyed) return r;
            }
            return null;
        }
    }

    /// <summary>What <c>GetComponent&lt;Canvas&gt;()</c> gives.</summary>
    internal Canvas? Canvas
    {
        get
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Canvas c && !c.IsDestroyed) return c;
            }
            return null;
        }
    }

    internal void GetComponents<T>(List<T> into) where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].IsDestroyed) into.Add(t);
        }
    }

    /// <summary>The first T on this object or below it, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every T on this object and below it, parents before children, in child order.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(into);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.GetComponentsInChildren(into, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>The first T on this object or its nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public void SetActive(bool value)
    {
        if (IsDestroyed || ActiveSelf == value) return;
        Set(States.ActiveSelf, value);
        RefreshHierarchy();
    }

    public void Destroy() => Scene.Destroy(this);

    public override string ToString() => Name;

    internal void OnParentChanged()
    {
        Scene.OnRootChanged(this);
        RefreshHierarchy();
    }

    /// <summary>
    /// Brings this subtree's hierarchy activity up to date. Every changed object is marked first and
    /// only then do the callbacks run, parents before children, so a callback sees the whole
    /// subtree in its new state.
    /// </summary>
    internal void RefreshHierarchy()
    {
        var changed = RentList();
        try
        {
            MarkHierarchy(changed);
            if (changed.Count == 0) return;
            if (!ActiveInHierarchy) Scene.Routines.StopAllOnInactive();
            foreach (var obj in changed)
            {
                for (int i = 0; i < obj.components.Count; i++) obj.components[i].RefreshLive();
            }
        }
        finally
        {
            ReturnList(changed);
        }
    }

    private void MarkHierarchy(List<SceneObject> changed)
    {
        var parent = Transform.Parent;
        bool now = ActiveSelf && !IsDestroyed && (parent is null || parent.SceneObject.ActiveInHierarchy);
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        changed.Add(this);
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.MarkHierarchy(changed);
    }

    [ThreadStatic]
    private static Stack<List<SceneObject>>? listPool;

    private static List<SceneObject> RentList()
    {
        listPool ??= new Stack<List<SceneObject>>();
        return listPool.Count > 0 ? listPool.Pop() : [];
    }

    private static void ReturnList(List<SceneObject> list)
    {
        list.Clear();
        listPool!.Push(list);
    }

    internal void RemoveComponent(Component component)
    {
        if (components.Remove(component)) Count(component, -1);
    }

    private void Count(Component c, int by)
    {
        var hooks = c.Hooks;
        if ((hooks & ComponentHooks.TriggerHandler) != 0) triggerHandlers = checked((ushort)(triggerHandlers + by));
        if ((hooks & ComponentHooks.LayoutController) != 0) layoutControllers = checked((ushort)(layoutControllers + by));
        if ((hooks & ComponentHooks.Graphic) != 0) graphics = checked((ushort)(graphics + by));
        if ((hooks & ComponentHooks.Canvas) != 0) canvases = checked((ushort)(canvases + by));
    }

    /// <summary>
    /// Ends this object for good: the subtree is disabled parent first, then components are
    /// destroyed children first, and the objects leave the scene.
    /// </summary>
    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        MarkDestroyed();
        RefreshHierarchy();
        DestroyComponentsDeep();
        Transform.DetachFromParent();
    }

    private void MarkDestroyed()
    {
        IsDestroyed = true;
        Transform.OwnerDestroyed = true;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.MarkDestroyed();
    }

    private void DestroyComponentsDeep()
    {
        for (int i = Transform.ChildCount - 1; i >= 0; i--) Transform.GetChild(i).SceneObject.DestroyComponentsDeep();
        Scene.Routines.StopAllOn(this);
        for (int i = components.Count - 1; i >= 0; i--) components[i].DestroyNow();
        components.Clear();
        triggerHandlers = layoutControllers = graphics = canvases = 0;
        Scene.OnObjectDestroyed(this);
    }

    private void ThrowIfDestroyed()
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' was destroyed.");
    }

    [Flags]
    private enum States : byte
    {
        ActiveSelf = 1,
        ActiveInHierarchy = 2,
        Destroyed = 4,
        DestroyPending = 8,
        ListedAsRoot = 16,
    }
}
