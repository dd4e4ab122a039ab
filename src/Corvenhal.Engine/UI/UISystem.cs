using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>
/// The scene's UI: it sizes root canvases to the screen, runs the layout, keeps the canvases and
/// graphics in draw order for the host, routes the pointer to the top-most graphic under it
/// (or, when there is none, to the world object the hit provider finds), and moves the keyboard
/// focus and presses buttons on the input's commands. Runs after the frame
/// callbacks. The host calls <see cref="Refresh"/> again before drawing, as later parts of the
/// frame may change the interface, and walks the lists by index.
/// </summary>
public sealed class UISystem : SceneSystem
{
    private readonly List<Canvas> canvases = [];
    private readonly List<Canvas> drawGroups = [];
    private readonly List<Graphic> graphics = [];
    private PointerRouter? router;
    private bool handRequested;
    private int knownGraphics;
    private FocusNavigator? focus;

    public override SystemPhase Phase => SystemPhase.Frame;

    /// <summary>Canvases that draw by their own sorting order, first drawn first.</summary>
    internal IReadOnlyList<Canvas> DrawGroups => drawGroups;

    /// <summary>Every live graphic, first drawn first; the last one is on top.</summary>
    public IReadOnlyList<Graphic> Graphics => graphics;

    /// <summary>Finds world objects under the pointer when no graphic is hit; none by default.</summary>
    public IPointerHitProvider? WorldHitProvider { get; set; }

    /// <summary>Pixels the pointer must move from its press before a drag begins.</summary>
    internal float DragThreshold { get; set; } = 10f;

    /// <summary>
    /// The cursor for this frame: a hand over a button that can be pressed, or when something the
    /// pointer can grab asked for it in this frame's callbacks; the arrow otherwise.
    /// </summary>
    public CursorShape Cursor { get; private set; }

    /// <summary>Shows the hand for this frame; for things in the world the pointer routing does not know, such as path handles.</summary>
    public void RequestHandCursor() => handRequested = true;

    /// <summary>The pointer's state, for the game and for tests.</summary>
    internal PointerRouter Pointer => router ??= new PointerRouter(this);

    /// <summary>Keyboard focus and Submit among the buttons of the panel in front.</summary>
    public FocusNavigator Focus => focus ??= new FocusNavigator(this);

    /// <summary>Sizes root canvases to the screen, lays out and places every rectangle, and rebuilds the draw order.</summary>
    public void Refresh()
    {
        int width = Scene.Platform.ScreenWidth;
        int height = Scene.Platform.ScreenHeight;
        drawGroups.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsRootCanvas) continue;
            canvas.FitToScreen(width, height);
            if (Scene.LiveLayoutControllers > 0) LayoutRebuilder.RunControllers(canvas.SceneObject);
            LayoutRebuilder.Place(canvas.SceneObject);
        }
        for (int i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].IsDrawGroup) InsertGroup(canvases[i]);
        }
        graphics.Clear();
        for (int i = 0; i < drawGroups.Count; i++) Collect(drawGroups[i].SceneObject, drawGroups[i].SceneObject);
    }

    /// <summary>The top-most live raycast-target graphic whose screen rectangle holds the point.</summary>
    internal Graphic? HitTest(Vector2 screenPosition)
    {
        for (int i = graphics.Count - 1; i >= 0; i--)
        {
            var g = graphics[i];
            if (g.raycastTarget && g.IsLive && g.Rect.ScreenRect.Contains(screenPosition)) return g;
        }
        return null;
    }

    /// <summary>
    /// A graphic appeared for the first time. The draw list keeps room for every graphic there is,
    /// so a panel built at start-up and shown in play does not make it grow.
    /// </summary>
    internal void AddKnownGraphic() => graphics.EnsureCapacity(++knownGraphics);

    internal void RemoveKnownGraphic() => knownGraphics--;

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas)
    {
        canvases.Remove(canvas);
        drawGroups.Remove(canvas);
    }

    protected internal override void Run(float delta)
    {
        Refresh();
        Pointer.Route(Scene.Context.Input);
        Focus.Run(Scene.Context.Input);
        Cursor = handRequested || Pointer.HoveredCanBePressed ? CursorShape.Hand : CursorShape.Arrow;
        handRequested = false;
    }

    protected internal override void OnSceneDisposed()
    {
        canvases.Clear();
        drawGroups.Clear();
        graphics.Clear();
        focus?.Clear();
    }

    /// <summary>Sorted by sorting order; on a tie an enclosing canvas comes first, then the one that went live first.</summary>
    private void InsertGroup(Canvas canvas)
    {
        int order = canvas.sortingOrder;
        int at = drawGroups.Count;
        while (at > 0)
        {
            var before = drawGroups[at - 1];
            bool after = before.sortingOrder > order ||
                         (before.sortingOrder == order && canvas.Transform.IsSelfOrAncestorOf(before.Transform));
            if (!after) break;
            at--;
        }
        drawGroups.Insert(at, canvas);
    }

    /// <summary>Graphics of a group's subtree in tree order; a nested canvas with its own sorting is left to its group.</summary>
    private void Collect(SceneObject obj, SceneObject groupRoot)
    {
        if (!obj.ActiveInHierarchy) return;
        if (obj != groupRoot && obj.CanvasCount > 0)
        {
            var nested = obj.Canvas;
            if (nested is not null && nested.IsLive && nested.overrideSorting) return;
        }
        if (obj.GraphicCount > 0)
        {
            var components = obj.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Graphic g && g.IsLive) graphics.Add(g);
            }
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).SceneObject, groupRoot);
    }
}
