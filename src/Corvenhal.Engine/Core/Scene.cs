namespace Corvenhal.Engine;

/// <summary>
/// One live scene: its objects, its clock and its frame loop. <see cref="Step"/> runs one frame:
/// input, capped fixed steps (fixed callbacks, then the physics step), start callbacks, frame
/// callbacks, routines, the tweening update, late-frame callbacks, then end-of-frame destruction.
/// </summary>
public sealed class Scene : IDisposable
{
    /// <summary>A long stall catches up at most this many fixed steps; the rest of the backlog is dropped.</summary>
    public const int MaxFixedStepsPerFrame = 5;

    private readonly List<SceneObject> objects = [];
    private readonly List<SceneObject> roots = [];
    private readonly SafeList<Component> frameList = new(unique: true);
    private readonly SafeList<Component> lateList = new(unique: true);
    private readonly SafeList<Component> fixedList = new(unique: true);
    private readonly List<Component> pendingStart = [];
    private int framed, lateFramed, fixedStepped;
    // Components switched off before their start stay queued (so they keep their place) but need no
    // pass until something goes live unstarted.
    private bool startsDue;
    private readonly List<SceneObject> pendingDestroyObjects = [];
    private readonly List<Component> pendingDestroyComponents = [];
    private readonly Dictionary<Type, SceneSystem> systems = [];
    private readonly List<SceneSystem>[] systemsByPhase = [[], [], [], []];
    private long nextCreationIndex;
    private double fixedBacklog;

    public Scene(SceneContext? context = null)
    {
        Context = context ?? new SceneContext();
        InputGate = new InputGate(Context.Input);
        Routines = new RoutineScheduler(this, Time);
    }

    internal SceneContext Context { get; }
    /// <summary>What the scene's objects read; the UI reads <see cref="SceneContext.Input"/> past the gate.</summary>
    public IInput Input => InputGate;

    public InputGate InputGate { get; }
    public IPlatform Platform => Context.Platform;
    public IAnalytics Analytics => Context.Analytics;
    public EngineTime Time { get; } = new();
    internal RoutineScheduler Routines { get; }
    internal bool IsDisposed { get; private set; }

    /// <summary>
    /// A callback that throws is logged and the frame goes on, as a running game must; tests that
    /// want the error itself set this to rethrow it instead.
    /// </summary>
    internal bool RethrowCallbackErrors { get; set; } = RethrowCallbackErrorsByDefault;

    /// <summary>What new scenes start with; test assemblies turn it on so no fault hides in a log.</summary>
    internal static bool RethrowCallbackErrorsByDefault { get; set; }

    /// <summary>Errors that frame callbacks, routines and systems raised, as they were logged.</summary>
    internal int CallbackErrorCount { get; private set; }

    /// <summary>The game runs (true), as opposed to an editor previewing the scene.</summary>
    public bool IsRunning { get; internal set; } = true;

    /// <summary>Live components that lay out rectangles; with none, the UI's layout pass has nothing to call.</summary>
    internal int LiveLayoutControllers { get; private set; }

    /// <summary>Every object, in creation order.</summary>
    internal IReadOnlyList<SceneObject> Objects => objects;

    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        var obj = new SceneObject(this, name) { CreationIndex = nextCreationIndex++ };
        objects.Add(obj);
        roots.Add(obj);
        obj.ListedAsRoot = true;
        if (parent is null) obj.RefreshHierarchy();
        else obj.Transform.SetParent(parent, keepWorldPosition: false);
        return obj;
    }

    /// <summary>The scene-wide system of this kind; the first call makes it.</summary>
    public T GetOrAddSystem<T>() where T : SceneSystem, new()
    {
        if (systems.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var system = new T { Scene = this };
        systems.Add(typeof(T), system);
        var phase = systemsByPhase[(int)system.Phase];
        int at = phase.Count;
        while (at > 0 && phase[at - 1].Order > system.Order) at--;
        phase.Insert(at, system);
        system.OnAttached();
        return system;
    }

    public void Step(float delta)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        Input.BeginFrame();
        Time.BeginFrame(delta);
        RunFixedSteps();
        RunStarts();
        Walk(frameList, ComponentHooks.Frame, Time.DeltaTime);
        RunSystems(SystemPhase.Frame, Time.DeltaTime);
        Routines.ResumeAll();
        RunSystems(SystemPhase.AfterRoutines, Time.DeltaTime);
        Walk(lateList, ComponentHooks.LateFrame, Time.DeltaTime);
        RunSystems(SystemPhase.LateFrame, Time.DeltaTime);
        RunDestruction();
    }

    /// <summary>Marks the object for destruction at the end of the frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        pendingDestroyObjects.Add(obj);
    }

    /// <summary>Marks a single component for destruction at the end of the frame.</summary>
    public void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed || pendingDestroyComponents.Contains(component)) return;
        pendingDestroyComponents.Add(component);
    }

    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (!includeInactive && !obj.ActiveInHierarchy) continue;
            var c = obj.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public void FindAll<T>(List<T> into, bool includeInactive = false) where T : class
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (includeInactive || obj.ActiveInHierarchy) obj.GetComponents(into);
        }
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindAll(list, includeInactive);
        return list;
    }

    public SceneObject? FindWithTag(string tag, bool includeInactive = false)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if ((includeInactive || obj.ActiveInHierarchy) && obj.Tag == tag) return obj;
        }
        return null;
    }

    /// <summary>Destroys every object at once and lets the systems tear down.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            if (i < roots.Count) roots[i].DestroyNow();
        }
        Routines.StopAll();
        foreach (var phase in systemsByPhase)
        {
            foreach (var system in phase) system.OnSceneDisposed();
        }
        IsDisposed = true;
    }

    internal void SetRootIndex(SceneObject obj, int index)
    {
        if (!obj.ListedAsRoot || !roots.Remove(obj)) return;
        roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
    }

    internal void OnRootChanged(SceneObject obj)
    {
        bool isRoot = obj.Transform.Parent is null && !obj.IsDestroyed;
        if (isRoot == obj.ListedAsRoot) return;
        if (isRoot) roots.Add(obj);
        else RemoveFromEnd(roots, obj);
        obj.ListedAsRoot = isRoot;
    }

    /// <summary>
    /// Each hook's list keeps room for every component with that hook, live or not, and the holes
    /// their switching on and off leaves: a panel built at start-up and first shown in play grows none.
    /// </summary>
    internal void OnComponentAttached(Component c)
    {
        if ((c.Hooks & ComponentHooks.Frame) != 0) frameList.EnsureRoomFor(++framed);
        if ((c.Hooks & ComponentHooks.LateFrame) != 0) lateList.EnsureRoomFor(++lateFramed);
        if ((c.Hooks & ComponentHooks.FixedStep) != 0) fixedList.EnsureRoomFor(++fixedStepped);
    }

    internal void OnComponentLive(Component c)
    {
        if ((c.Hooks & ComponentHooks.Start) != 0 && !c.IsStarted)
        {
            startsDue = true;
            if (!c.IsStartQueued)
            {
                c.IsStartQueued = true;
                pendingStart.Add(c);
            }
        }
        if ((c.Hooks & ComponentHooks.Frame) != 0) frameList.Add(c);
        if ((c.Hooks & ComponentHooks.LateFrame) != 0) lateList.Add(c);
        if ((c.Hooks & ComponentHooks.FixedStep) != 0) fixedList.Add(c);
        if ((c.Hooks & ComponentHooks.LayoutController) != 0) LiveLayoutControllers++;
    }

    internal void OnComponentNotLive(Component c)
    {
        if ((c.Hooks & ComponentHooks.Frame) != 0) frameList.Remove(c);
        if ((c.Hooks & ComponentHooks.LateFrame) != 0) lateList.Remove(c);
        if ((c.Hooks & ComponentHooks.FixedStep) != 0) fixedList.Remove(c);
        if ((c.Hooks & ComponentHooks.LayoutController) != 0) LiveLayoutControllers--;
    }

    internal void OnComponentDestroyed(Component c)
    {
        if ((c.Hooks & ComponentHooks.Frame) != 0) framed--;
        if ((c.Hooks & ComponentHooks.LateFrame) != 0) lateFramed--;
        if ((c.Hooks & ComponentHooks.FixedStep) != 0) fixedStepped--;
        // Left in the start queue: the next start pass drops destroyed components in one sweep.
        c.SceneObject.RemoveComponent(c);
    }

    internal void OnObjectDestroyed(SceneObject obj)
    {
        RemoveFromEnd(objects, obj);
        if (!obj.ListedAsRoot) return;
        RemoveFromEnd(roots, obj);
        obj.ListedAsRoot = false;
    }

    // A scene is torn down from its last objects first, and an object given a parent was the last
    // one made: looked for from the end, each is found at once, where a search from the front made
    // building and tearing down a hierarchy quadratic.
    private static void RemoveFromEnd(List<SceneObject> list, SceneObject obj)
    {
        int at = list.LastIndexOf(obj);
        if (at >= 0) list.RemoveAt(at);
    }

    /// <summary>
    /// Drops the part of a fixed step that has built up, so the fixed steps from here on fall at the
    /// same moments whenever this is called: a run started at any frame then plays out alike.
    /// </summary>
    public void RestartFixedStepPhase() => fixedBacklog = 0;

    private void RunFixedSteps()
    {
        fixedBacklog += Time.DeltaTime;
        int steps = 0;
        while (fixedBacklog + 1e-7 >= EngineTime.FixedStep)
        {
            if (steps == MaxFixedStepsPerFrame)
            {
                fixedBacklog = 0;
                break;
            }
            fixedBacklog -= EngineTime.FixedStep;
            steps++;
            Time.InFixedStep = true;
            try
            {
                Walk(fixedList, ComponentHooks.FixedStep, EngineTime.FixedStep);
                RunSystems(SystemPhase.FixedStep, EngineTime.FixedStep);
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }
    }

    private void RunStarts()
    {
        if (!startsDue) return;
        startsDue = false;
        // Components made live by a start callback are started in this same pass.
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            if (c.LifeStage != LifeStage.Awake) continue;
            c.MarkStarted();
            try
            {
                c.OnStarted();
            }
            catch (Exception e) when (!RethrowCallbackErrors)
            {
                ReportCallbackError(e, c, nameof(Component.OnStarted));
            }
        }
        pendingStart.RemoveAll(static c =>
        {
            bool done = c.IsStarted || c.IsDestroyed;
            if (done) c.IsStartQueued = false;
            return done;
        });
    }

    private void Walk(SafeList<Component> list, ComponentHooks hook, float delta)
    {
        list.BeginWalk();
        try
        {
            int n = list.Count;
            for (int i = 0; i < n; i++)
            {
                var c = list[i];
                if (c is null) continue;
                try
                {
                    switch (hook)
                    {
                        case ComponentHooks.Frame: c.OnFrame(delta); break;
                        case ComponentHooks.LateFrame: c.OnLateFrame(delta); break;
                        case ComponentHooks.FixedStep: c.OnFixedStep(delta); break;
                    }
                }
                catch (Exception e) when (!RethrowCallbackErrors)
                {
                    ReportCallbackError(e, c, hook.ToString());
                }
            }
        }
        finally
        {
            list.EndWalk();
        }
    }

    private void RunSystems(SystemPhase phase, float delta)
    {
        var list = systemsByPhase[(int)phase];
        for (int i = 0; i < list.Count; i++)
        {
            try
            {
                list[i].Run(delta);
            }
            catch (Exception e) when (!RethrowCallbackErrors)
            {
                ReportCallbackError(e, list[i], phase.ToString());
            }
        }
    }

    internal void ReportCallbackError(Exception e, object source, string callback)
    {
        CallbackErrorCount++;
        // A player sees what went wrong; where in the code is for development runs.
        string where = EngineLog.DevelopmentBuild ? "\n" + e.StackTrace : "";
        EngineLog.Error($"{source} {callback}: {e.GetType().Name}: {e.Message}{where}");
    }

    private void RunDestruction()
    {
        for (int i = 0; i < pendingDestroyComponents.Count; i++) pendingDestroyComponents[i].DestroyNow();
        pendingDestroyComponents.Clear();
        for (int i = 0; i < pendingDestroyObjects.Count; i++) pendingDestroyObjects[i].DestroyNow();
        pendingDestroyObjects.Clear();
    }
}
