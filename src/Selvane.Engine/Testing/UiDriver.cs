using System.Numerics;
using System.Text;
using Selvane.Engine.UI;

namespace Selvane.Engine.Testing;

/// <summary>Thrown when the UI driver cannot do what a test asked (object missing, hidden, covered).</summary>
public sealed class UiDriverException(string message) : Exception(message);

/// <summary>
/// Drives the UI of a headless host the way a player would: real pointer and key input through the host's input
/// state, one frame per step, so every event goes through the event system. Actions fail with a readable
/// message (what is under the pointer instead) when the object cannot be reached.
/// </summary>
public sealed class UiDriver(HeadlessHost host)
{
    InputState Input => host.Host.GetService<InputState>();
    EventSystem Events => host.Host.GetService<EventSystem>();

    // ---- finding ----

    /// <summary>An active object by name, or by a path "a/b/c" whose first part names any active object.</summary>
    public GameObject Find(string nameOrPath) => TryFind(nameOrPath) ?? throw new UiDriverException(NotFound(nameOrPath));

    public T Find<T>(string nameOrPath) where T : class
    {
        var go = Find(nameOrPath);
        return go.GetComponent<T>() ?? throw new UiDriverException($"\"{nameOrPath}\" has no {typeof(T).Name}; it has {string.Join(", ", go.GetComponents<Component>().Select(c => c.GetType().Name))}");
    }

    public GameObject? TryFind(string nameOrPath)
    {
        host.Host.MakeCurrent();
        var path = nameOrPath.Trim('/');
        int slash = path.IndexOf('/');
        if (slash < 0) return Walk(host.Host.Roots, go => go.ActiveInHierarchy && go.Name == path);
        string first = path[..slash], rest = path[(slash + 1)..];
        GameObject? result = null;
        Walk(host.Host.Roots, go =>
        {
            if (!go.ActiveInHierarchy || go.Name != first) return false;
            var t = go.Transform.Find(rest);
            if (t is null || !t.GameObject.ActiveInHierarchy) return false;
            result = t.GameObject;
            return true;
        });
        return result;
    }

    static GameObject? Walk(IReadOnlyList<GameObject> roots, Func<GameObject, bool> match)
    {
        var stack = new Stack<Transform>();
        for (int i = roots.Count - 1; i >= 0; i--) stack.Push(roots[i].Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            if (match(t.GameObject)) return t.GameObject;
            for (int i = t.ChildCount - 1; i >= 0; i--) stack.Push(t.GetChild(i));
        }
        return null;
    }

    string NotFound(string nameOrPath)
    {
        var last = nameOrPath.Trim('/').Split('/')[^1];
        var inactive = Walk(host.Host.Roots, go => go.Name == last && !go.ActiveInHierarchy);
        return inactive is not null
            ? $"\"{nameOrPath}\" not found among active objects; \"{PathOf(inactive)}\" exists but is inactive"
            : $"\"{nameOrPath}\" not found";
    }

    public static string PathOf(GameObject go)
    {
        var parts = new List<string>();
        for (var t = go.Transform; t is not null; t = t.Parent) parts.Add(t.GameObject.Name);
        parts.Reverse();
        return string.Join("/", parts);
    }

    // ---- where things are ----

    /// <summary>The screen point (pixels, origin bottom-left) of an object's rectangle centre.</summary>
    public Vector2 ScreenCentre(GameObject go)
    {
        if (go.Transform is not RectTransform rt) throw new UiDriverException($"\"{PathOf(go)}\" is not a UI object (no rectangle)");
        var worldCentre = rt.TransformPoint(new Vector3(rt.Rect.Center, 0));
        return RectTransformUtility.WorldToScreenPoint(rt, worldCentre);
    }

    /// <summary>Names (with paths) of every UI raycast target under a screen point, topmost first.</summary>
    public string DescribeUnder(Vector2 screenPoint)
    {
        var hits = Events.RaycastAll(screenPoint);
        if (hits.Count == 0) return "nothing";
        var sb = new StringBuilder();
        foreach (var h in hits)
        {
            if (sb.Length > 0) sb.Append(", ");
            sb.Append('"').Append(PathOf(h.GameObject)).Append('"');
        }
        return sb.ToString();
    }

    /// <summary>Fails unless a click at the object's centre would reach it (or something inside it).</summary>
    public Vector2 AssertClickable(GameObject go)
    {
        host.Host.MakeCurrent();
        if (!go) throw new UiDriverException("the object was destroyed");
        string path = PathOf(go);
        if (!go.ActiveInHierarchy) throw new UiDriverException($"\"{path}\" is inactive");
        var canvas = go.GetComponentInParent<Canvas>();
        if (canvas is null || !canvas.IsActiveAndEnabled) throw new UiDriverException($"\"{path}\" is not on an enabled canvas");
        var group = CanvasGroup.StateOf(go);
        if (!group.BlocksRaycasts) throw new UiDriverException($"\"{path}\" is hidden from the pointer by a canvas group (blocks raycasts off)");
        if (group.Alpha <= 0f) throw new UiDriverException($"\"{path}\" is invisible (canvas group alpha 0)");
        UiSystem.For(host.Host).EnsureCollected();
        var p = ScreenCentre(go);
        var hits = Events.RaycastAll(p);
        if (hits.Count == 0)
            throw new UiDriverException($"a click at the centre {p} of \"{path}\" hits nothing (is it a raycast target, on screen, inside its masks?)");
        var top = hits[0].GameObject;
        bool reaches = top.Transform.IsChildOf(go.Transform) ||
                       (ExecuteEvents.GetEventHandler<IPointerClickHandler>(top) is { } h && ReferenceEquals(h, ExecuteEvents.GetEventHandler<IPointerClickHandler>(go)) && go.Transform.IsChildOf(h.Transform));
        if (!reaches)
            throw new UiDriverException($"\"{path}\" is covered at {p}: under the pointer are {DescribeUnder(p)}");
        return p;
    }

    // ---- pointer ----

    public void MoveTo(Vector2 screenPoint)
    {
        Input.SetMousePosition(screenPoint);
        host.Step();
    }

    public void Click(GameObject go, PointerButton button = PointerButton.Left)
    {
        var p = AssertClickable(go);
        MoveTo(p);
        Press(button);
        Release(button);
    }

    public void Click(string nameOrPath, PointerButton button = PointerButton.Left) => Click(Find(nameOrPath), button);
    public void Click(Component c, PointerButton button = PointerButton.Left) => Click(c.GameObject, button);

    public void RightClick(GameObject go) => Click(go, PointerButton.Right);
    public void RightClick(string nameOrPath) => Click(Find(nameOrPath), PointerButton.Right);

    /// <summary>Two clicks one frame apart (the host's frame must be shorter than the double-click time).</summary>
    public void DoubleClick(GameObject go)
    {
        var p = AssertClickable(go);
        MoveTo(p);
        Press(PointerButton.Left);
        Release(PointerButton.Left);
        Press(PointerButton.Left);
        Release(PointerButton.Left);
    }

    public void DoubleClick(string nameOrPath) => DoubleClick(Find(nameOrPath));

    public void Press(PointerButton button = PointerButton.Left)
    {
        Input.SetButton((int)button, true);
        host.Step();
    }

    public void Release(PointerButton button = PointerButton.Left)
    {
        Input.SetButton((int)button, false);
        host.Step();
    }

    /// <summary>Presses on <paramref name="from"/>, moves to <paramref name="to"/> over a few frames and releases there.</summary>
    public void Drag(GameObject from, GameObject to, int steps = 4)
    {
        var a = AssertClickable(from);
        var b = ScreenCentre(to);
        DragBetween(a, b, steps);
    }

    public void Drag(string from, string to, int steps = 4) => Drag(Find(from), Find(to), steps);

    public void DragBetween(Vector2 a, Vector2 b, int steps = 4)
    {
        MoveTo(a);
        Press();
        steps = Math.Max(1, steps);
        for (int i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(a, b, i / (float)steps));
        Release();
    }

    public void Scroll(GameObject over, float notches)
    {
        MoveTo(AssertClickable(over));
        Input.AddWheel(notches);
        host.Step();
    }

    // ---- keyboard ----

    /// <summary>Presses and releases a key (with optional modifiers held), one frame each.</summary>
    public void PressKey(Key key, bool shift = false, bool control = false, bool alt = false)
    {
        if (shift) Input.SetKey(Key.LeftShift, true);
        if (control) Input.SetKey(Key.LeftControl, true);
        if (alt) Input.SetKey(Key.LeftAlt, true);
        Input.SetKey(key, true);
        host.Step();
        Input.SetKey(key, false);
        if (shift) Input.SetKey(Key.LeftShift, false);
        if (control) Input.SetKey(Key.LeftControl, false);
        if (alt) Input.SetKey(Key.LeftAlt, false);
        host.Step();
    }

    /// <summary>Clicks a field to focus it (unless it is already selected) and types the text in one frame.</summary>
    public void Type(GameObject field, string text)
    {
        if (!ReferenceEquals(Events.CurrentSelectedGameObject, field)) Click(field);
        Input.AddText(text);
        host.Step();
    }

    public void Type(string nameOrPath, string text) => Type(Find(nameOrPath), text);

    // ---- reading ----

    /// <summary>The text a reader sees on an object's label (its own, or the first in its children), tags removed.</summary>
    public string TextOf(GameObject go)
    {
        var label = go.GetComponent<Label>() ?? go.GetComponentInChildren<Label>()
            ?? throw new UiDriverException($"\"{PathOf(go)}\" has no label");
        return label.VisibleText;
    }

    public string TextOf(string nameOrPath) => TextOf(Find(nameOrPath));
}
