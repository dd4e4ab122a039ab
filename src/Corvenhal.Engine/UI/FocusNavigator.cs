using System.Numerics;

namespace Corvenhal.Engine;

/// <summary>
/// Keyboard focus among the buttons of the panel in front: the live, interactable buttons the
/// pointer could reach, in reading order (rows from the top, left to right in a row). Next and
/// previous walk that order round; the arrows go to the nearest button that way. Submit presses
/// the focused button, or else the panel's default one. A pointer press hides the focus again.
/// </summary>
public sealed class FocusNavigator
{
    private readonly UISystem ui;
    private readonly List<Button> front = [];
    private readonly Comparison<Button> readingOrder = ReadingOrder;

    internal FocusNavigator(UISystem ui) => this.ui = ui;

    /// <summary>The button the keyboard moved to, while it can still be reached; null otherwise.</summary>
    public Button? Focused { get; private set; }

    /// <summary>The buttons of the panel in front, in reading order, as the last command found them.</summary>
    public IReadOnlyList<Button> FrontButtons => front;

    /// <summary>
    /// The button Submit presses when none has focus: the top-most reachable one marked as its
    /// panel's default, else the top-most reachable one.
    /// </summary>
    public Button? DefaultButton()
    {
        Button? topMost = null;
        var graphics = ui.Graphics;
        for (int i = graphics.Count - 1; i >= 0; i--)
        {
            var button = graphics[i].GetComponent<Button>();
            if (button is null || !CanFocus(button)) continue;
            if (button.submitDefault) return button;
            topMost ??= button;
        }
        return topMost;
    }

    /// <summary>Moves the focus to <paramref name="button"/>; false when it is not in front.</summary>
    public bool FocusOn(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (!CanFocus(button)) return false;
        Focused = button;
        return true;
    }

    public void Clear() => Focused = null;

    internal void Run(IInput input)
    {
        if (input.PrimaryDown) Focused = null;
        if (Focused is not null && !CanFocus(Focused)) Focused = null;
        if (input.Fired(InputAction.FocusNext)) Step(+1);
        if (input.Fired(InputAction.FocusPrevious)) Step(-1);
        if (input.Fired(InputAction.FocusUp)) Move(new Vector2(0f, 1f));
        if (input.Fired(InputAction.FocusDown)) Move(new Vector2(0f, -1f));
        if (input.Fired(InputAction.FocusLeft)) Move(new Vector2(-1f, 0f));
        if (input.Fired(InputAction.FocusRight)) Move(new Vector2(1f, 0f));
        if (input.Fired(InputAction.Submit)) (Focused ?? DefaultButton())?.Press();
    }

    /// <summary>The button is live, interactable and the pointer would reach it at its centre.</summary>
    public bool CanFocus(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (!button.interactable || !button.IsLive || button.targetGraphic is not { IsLive: true } graphic) return false;
        var hit = ui.HitTest(graphic.Rect.ScreenRect.Center);
        return hit is not null && button.Transform.IsSelfOrAncestorOf(hit.Transform);
    }

    private void Step(int direction)
    {
        CollectFront();
        if (front.Count == 0) return;
        if (Focused is null)
        {
            Focused = DefaultButton();
            return;
        }
        int at = front.IndexOf(Focused);
        Focused = front[((at < 0 ? 0 : at + direction) % front.Count + front.Count) % front.Count];
    }

    /// <summary>
    /// The nearest button that way whose centre lies in the focused button's row (or column),
    /// else the nearest within 45 degrees of the arrow; none that way keeps the focus.
    /// </summary>
    private void Move(Vector2 direction)
    {
        CollectFront();
        if (front.Count == 0) return;
        if (Focused is null)
        {
            Focused = DefaultButton();
            return;
        }
        var rect = Focused.targetGraphic!.Rect.ScreenRect;
        var from = rect.Center;
        float band = direction.X != 0f ? rect.Height * 0.5f : rect.Width * 0.5f;
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (var candidate in front)
        {
            if (candidate == Focused) continue;
            var to = Centre(candidate) - from;
            float ahead = Vector2.Dot(to, direction);
            float aside = MathF.Abs(to.X * direction.Y - to.Y * direction.X);
            if (ahead <= 1f) continue;
            bool inLine = aside <= band;
            if (!inLine && aside > ahead) continue;
            // Anything in line beats anything beside it.
            float score = inLine ? ahead : OutOfLine + ahead + 2f * aside;
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        if (best is not null) Focused = best;
    }

    private const float OutOfLine = 1e6f;

    private void CollectFront()
    {
        front.Clear();
        var graphics = ui.Graphics;
        for (int i = 0; i < graphics.Count; i++)
        {
            var button = graphics[i].GetComponent<Button>();
            // A button is met at the graphic on its own object; its face may be a child that sinks when pressed.
            if (button is not null && !front.Contains(button) && CanFocus(button)) front.Add(button);
        }
        front.Sort(readingOrder);
    }

    private static Vector2 Centre(Button button) => button.targetGraphic!.Rect.ScreenRect.Center;

    /// <summary>Rows from the top of the screen (y counts upwards), left to right within a row.</summary>
    private static int ReadingOrder(Button a, Button b)
    {
        var ra = a.targetGraphic!.Rect.ScreenRect;
        var rb = b.targetGraphic!.Rect.ScreenRect;
        float dy = ra.Center.Y - rb.Center.Y;
        if (MathF.Abs(dy) > MathF.Min(ra.Height, rb.Height) * 0.5f) return dy > 0 ? -1 : 1;
        return ra.Center.X.CompareTo(rb.Center.X);
    }
}
