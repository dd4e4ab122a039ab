using Corvenhal.Engine;

namespace Corvenhal.Source;

/// <summary>Small stateless operations on scene objects; this file holds the log forwards, states and binding.</summary>
public static partial class Functions
{
    public static void Log(object? source, string message) => ProcessorDebug.Log(source, message);

    public static void LogWarning(object? source, string message) => ProcessorDebug.LogWarning(source, message);

    public static void LogError(object? source, string message) => ProcessorDebug.LogError(source, message);

    /// <summary>Adds a state with the default condition and handle; an id already in the map is an error.</summary>
    public static void AddState(Dictionary<int, StateDefault> statesMap, int stateId, Action? OnStart = null, Action<int>? OnEnd = null)
    {
        var state = new StateDefault();
        if (OnStart is not null) state.OnStart = OnStart;
        if (OnEnd is not null) state.OnEnd = OnEnd;
        statesMap.Add(stateId, state);
    }

    /// <summary>
    /// Binds every scene component on the object and below it, active or not, to the layer, parents
    /// before children; a component bound for the first time runs its setup and then its enable hook.
    /// </summary>
    public static void InitializeAllChilds(Transform transform, SceneLayer layer)
    {
        // Every panel shown walks its children: the walk's list is lent and given back, so showing
        // a panel again allocates none. A bind may show a panel and walk again, so each walk takes its own.
        var lists = bindingLists ??= new Stack<List<SceneComponent>>();
        var list = lists.Count > 0 ? lists.Pop() : [];
        try
        {
            transform.SceneObject.GetComponentsInChildren(list, includeInactive: true);
            foreach (var component in list) layer.Bind(component);
        }
        finally
        {
            list.Clear();
            lists.Push(list);
        }
    }

    [ThreadStatic]
    private static Stack<List<SceneComponent>>? bindingLists;
}
