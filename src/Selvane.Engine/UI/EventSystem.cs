using System.Numerics;
using Selvane.Engine.Physics;

namespace Selvane.Engine.UI;

/// <summary>Finds the world object under a screen point (for mouse notices on world objects when no UI is over them).</summary>
public interface IWorldPointerPicker
{
    GameObject? Pick(Vector2 screenPoint);
}

/// <summary>
/// The pointer and keyboard-focus driver of one host. Each frame, after input is read, it hit-tests the UI
/// (topmost canvas first; raycast targets only; canvas groups that do not block are passed through) and sends
/// pointer enter, exit, down, up, click (with click count), drag begin, drag, drag end, drop and scroll to
/// handler components. It keeps one selected object, moves the selection with Tab, sends submit and cancel,
/// and gives world objects mouse enter/exit/down/up notices (by name, as messages) when no UI is under the pointer.
/// </summary>
public sealed class EventSystem : IHostService
{
    EngineHost _host = null!;
    readonly PointerEventData[] _pointers = new PointerEventData[3];
    readonly List<RaycastResult> _results = new();
    readonly List<GameObject> _scratch = new();
    GameObject? _selected;
    bool _selecting;
    bool _hasPosition;
    GameObject? _worldHover, _worldPress;
    BaseEventData? _baseData;

    public static EventSystem Current => EngineHost.Current.GetService<EventSystem>();

    public void Attach(EngineHost host)
    {
        _host = host;
        for (int i = 0; i < 3; i++) _pointers[i] = new PointerEventData(this) { Button = (PointerButton)i };
        host.GetService<InputState>();
        WorldPicker = new PhysicsWorldPicker(host);
        host.AddSystem(FramePhase.Input, Process, order: 100);
    }

    public EngineHost Host => _host;

    /// <summary>Off: no pointer or keyboard events are sent.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Pixels the pointer must move while pressed before a drag begins.</summary>
    public float PixelDragThreshold { get; set; } = 10f;

    /// <summary>Seconds of real time within which a second press on the same object counts as a double click.</summary>
    public float DoubleClickTime { get; set; } = 0.5f;

    /// <summary>Tab and Shift+Tab move the selection between selectables in reading order.</summary>
    public bool TabNavigation { get; set; } = true;

    /// <summary>Hit-tests world objects (by default the 2D colliders under the main camera); null sends no world mouse notices.</summary>
    public IWorldPointerPicker? WorldPicker { get; set; }

    /// <summary>The pointer state of a mouse button.</summary>
    public PointerEventData Pointer(PointerButton button = PointerButton.Left) => _pointers[(int)button];

    public GameObject? CurrentSelectedGameObject => _selected ? _selected : null;

    /// <summary>True when the pointer is over a UI raycast target (world input code checks this before acting).</summary>
    public bool IsPointerOverGameObject() => _pointers[0].PointerCurrentRaycast.GameObject is { } go && go;

    /// <summary>Same as <see cref="IsPointerOverGameObject"/>.</summary>
    public bool IsPointerOverUI => IsPointerOverGameObject();

    /// <summary>The world object under the pointer as of this frame, when no UI is over it.</summary>
    public GameObject? WorldObjectUnderPointer => _worldHover ? _worldHover : null;

    BaseEventData BaseData()
    {
        _baseData ??= new BaseEventData(this);
        _baseData.Reset();
        return _baseData;
    }

    public void SetSelectedGameObject(GameObject? go)
    {
        if (_selecting)
        {
            _host.Log.Write(LogLevel.Warning, $"selection change to {go?.Name ?? "nothing"} ignored: already changing the selection");
            return;
        }
        if (go is not null && !go) go = null;
        var old = CurrentSelectedGameObject;
        if (ReferenceEquals(old, go)) return;
        _selecting = true;
        try
        {
            var data = BaseData();
            ExecuteEvents.Execute(old, data, ExecuteEvents.Deselect);
            _selected = go;
            ExecuteEvents.Execute(go, data, ExecuteEvents.Select);
        }
        finally { _selecting = false; }
    }

    // ---- raycast ----

    /// <summary>Every UI raycast target under a screen point, topmost first.</summary>
    public List<RaycastResult> RaycastAll(Vector2 screenPoint)
    {
        var list = new List<RaycastResult>();
        RaycastAll(screenPoint, list);
        return list;
    }

    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> into, bool includeNonBlocking = false)
    {
        into.Clear();
        var batches = UiSystem.For(_host).Batches;
        for (int b = batches.Count - 1; b >= 0; b--)
        {
            var batch = batches[b];
            var canvas = batch.Canvas;
            if (!canvas || !canvas.IsActiveAndEnabled || canvas.IgnoresPointer) continue;
            Vector2 world = screenPoint;
            if (batch.IsWorld)
            {
                var cam = canvas.RootCanvas.WorldCamera;
                if (cam is null) continue;
                world = Flat(cam.ScreenToWorldPoint(new Vector3(screenPoint, 0)));
            }
            var entries = batch.Entries;
            for (int i = entries.Count - 1; i >= 0; i--)
            {
                var e = entries[i];
                var g = e.Graphic;
                if (!g || !g.RaycastTarget || !g.IsActiveAndEnabled) continue;
                if (!e.Group.BlocksRaycasts && !includeNonBlocking) continue;
                var rt = g.Transform as RectTransform;
                if (rt is null || !rt.ContainsWorldPoint(world)) continue;
                if (!batch.ClipContains(e.Clip, world) || !g.IsRaycastLocationValid(world)) continue;
                into.Add(new RaycastResult(g.GameObject, g, canvas, screenPoint, world, into.Count));
            }
        }
    }

    // ---- the frame ----

    void Process()
    {
        if (!Enabled) return;
        var input = _host.GetService<InputState>();
        var pos = new Vector2(input.MousePosition.X, input.MousePosition.Y);
        RaycastAll(pos, _results);
        var current = _results.Count > 0 ? _results[0] : default;
        var delta = _hasPosition ? pos - _pointers[0].Position : Vector2.Zero;
        _hasPosition = true;
        foreach (var p in _pointers)
        {
            p.Reset();
            p.Delta = delta;
            p.Position = pos;
            p.ScrollDelta = input.MouseScrollDelta;
            p.PointerCurrentRaycast = current;
        }

        if (_selected is not null && (!_selected || !_selected.ActiveInHierarchy)) SetSelectedGameObject(null);

        ProcessWorld(current.IsValid, pos, input);

        var left = _pointers[0];
        ProcessPress(left, input.GetMouseButtonDown(0), input.GetMouseButtonUp(0));
        ProcessMove(left);
        if (input.GetMouseButton(0)) ProcessDrag(left);
        for (int b = 1; b < 3; b++)
        {
            var p = _pointers[b];
            ProcessPress(p, input.GetMouseButtonDown(b), input.GetMouseButtonUp(b));
            if (input.GetMouseButton(b)) ProcessDrag(p);
        }

        if (left.ScrollDelta != Vector2.Zero && current.IsValid)
            ExecuteEvents.ExecuteHierarchy(current.GameObject, left, ExecuteEvents.Scroll);

        ProcessKeyboard(input);
    }

    void ProcessPress(PointerEventData e, bool pressed, bool released)
    {
        var currentGo = e.PointerCurrentRaycast.GameObject is { } cg && cg ? cg : null;
        if (pressed)
        {
            e.EligibleForClick = true;
            e.Delta = Vector2.Zero;
            e.Dragging = false;
            e.UseDragThreshold = true;
            e.PressPosition = e.Position;
            e.PointerPressRaycast = e.PointerCurrentRaycast;

            // Pressing anywhere else drops the selection (a selectable takes it again in its own down handler).
            if (ExecuteEvents.GetEventHandler<ISelectHandler>(currentGo) is var sel && !ReferenceEquals(sel, CurrentSelectedGameObject))
                SetSelectedGameObject(null);

            var newPressed = ExecuteEvents.ExecuteHierarchy(currentGo, e, ExecuteEvents.PointerDown)
                             ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(currentGo);
            float now = (float)_host.Time.RealTimeExact;
            if (newPressed is not null && ReferenceEquals(newPressed, e.LastPress) && now - e.ClickTime < DoubleClickTime) e.ClickCount++;
            else e.ClickCount = 1;
            e.ClickTime = now;
            e.PointerPress = newPressed;
            e.RawPointerPress = currentGo;
            e.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(currentGo);
            if (e.PointerDrag is not null) ExecuteEvents.Execute(e.PointerDrag, e, ExecuteEvents.InitializePotentialDrag);
        }
        if (released)
        {
            var press = Alive(e.PointerPress);
            ExecuteEvents.Execute(press, e, ExecuteEvents.PointerUp);
            var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(currentGo);
            if (press is not null && ReferenceEquals(press, clickHandler) && e.EligibleForClick)
                ExecuteEvents.Execute(press, e, ExecuteEvents.PointerClick);
            else if (Alive(e.PointerDrag) is not null && e.Dragging)
                ExecuteEvents.ExecuteHierarchy(currentGo, e, ExecuteEvents.Drop);
            e.EligibleForClick = false;
            e.LastPress = press;
            e.PointerPress = null;
            e.RawPointerPress = null;
            if (Alive(e.PointerDrag) is { } drag && e.Dragging) ExecuteEvents.Execute(drag, e, ExecuteEvents.EndDrag);
            e.Dragging = false;
            e.PointerDrag = null;
        }
    }

    static GameObject? Alive(GameObject? go) => go is not null && go ? go : null;

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    void ProcessDrag(PointerEventData e)
    {
        var drag = Alive(e.PointerDrag);
        if (drag is null || !e.IsPointerMoving) return;
        if (!e.Dragging && (!e.UseDragThreshold || Vector2.DistanceSquared(e.PressPosition, e.Position) >= PixelDragThreshold * PixelDragThreshold))
        {
            ExecuteEvents.Execute(drag, e, ExecuteEvents.BeginDrag);
            e.Dragging = true;
        }
        if (!e.Dragging) return;
        var press = Alive(e.PointerPress);
        if (press is not null && !ReferenceEquals(press, drag))
        {
            ExecuteEvents.Execute(press, e, ExecuteEvents.PointerUp);
            e.EligibleForClick = false;
            e.PointerPress = null;
            e.RawPointerPress = null;
        }
        // A drag handler that disabled itself during begin-drag gets nothing more.
        if (Alive(e.PointerDrag) is { } still) ExecuteEvents.Execute(still, e, ExecuteEvents.Drag);
    }

    /// <summary>Sends exit to the objects the pointer left and enter to those it entered, up to their common ancestor.</summary>
    void ProcessMove(PointerEventData e)
    {
        var target = e.PointerCurrentRaycast.GameObject is { } t && t ? t : null;
        e.Hovered.RemoveAll(h => !h);
        var enter = Alive(e.PointerEnter);
        if (target is null || enter is null)
        {
            _scratch.Clear();
            _scratch.AddRange(e.Hovered);
            foreach (var h in _scratch) ExecuteEvents.Execute(h, e, ExecuteEvents.PointerExit);
            e.Hovered.Clear();
            e.PointerEnter = null;
            if (target is null) return;
            enter = null;
        }
        if (ReferenceEquals(enter, target)) return;
        var common = CommonRoot(enter, target);
        if (enter is not null)
        {
            for (var x = enter.Transform; x is not null; x = x.Parent)
            {
                if (common is not null && ReferenceEquals(common.Transform, x)) break;
                ExecuteEvents.Execute(x.GameObject, e, ExecuteEvents.PointerExit);
                e.Hovered.Remove(x.GameObject);
            }
        }
        e.PointerEnter = target;
        _scratch.Clear();
        for (var x = target.Transform; x is not null; x = x.Parent)
        {
            if (common is not null && ReferenceEquals(common.Transform, x)) break;
            _scratch.Add(x.GameObject);
        }
        foreach (var go in _scratch)
        {
            ExecuteEvents.Execute(go, e, ExecuteEvents.PointerEnter);
            e.Hovered.Add(go);
        }
    }

    static GameObject? CommonRoot(GameObject? a, GameObject? b)
    {
        if (a is null || b is null) return null;
        for (var x = a.Transform; x is not null; x = x.Parent)
            if (b.Transform.IsChildOf(x)) return x.GameObject;
        return null;
    }

    void ProcessWorld(bool overUi, Vector2 pos, InputState input)
    {
        GameObject? pick = null;
        if (!overUi && WorldPicker is { } picker)
        {
            try { pick = picker.Pick(pos); }
            catch (Exception ex) { _host.Log.Write(LogLevel.Error, $"world pointer pick failed: {ex}"); }
        }
        if (pick is not null && (!pick || !pick.ActiveInHierarchy)) pick = null;
        var hover = Alive(_worldHover);
        if (!ReferenceEquals(hover, pick))
        {
            hover?.SendMessage("OnMouseExit");
            _worldHover = pick;
            pick?.SendMessage("OnMouseEnter");
        }
        if (input.GetMouseButtonDown(0) && pick is not null)
        {
            _worldPress = pick;
            pick.SendMessage("OnMouseDown");
        }
        if (input.GetMouseButtonUp(0) && Alive(_worldPress) is { } pressed)
        {
            _worldPress = null;
            pressed.SendMessage("OnMouseUp");
            if (ReferenceEquals(pressed, pick)) pressed.SendMessage("OnMouseUpAsButton");
        }
    }

    void ProcessKeyboard(InputState input)
    {
        var selected = CurrentSelectedGameObject;
        bool used = false;
        if (selected is not null)
        {
            var data = BaseData();
            ExecuteEvents.Execute(selected, data, ExecuteEvents.UpdateSelected);
            used = data.Used;
        }
        if (used) return;
        if (TabNavigation && input.GetKeyDown(Key.Tab))
        {
            var next = Selectable.FindNextForTab(_host, CurrentSelectedGameObject, forward: !input.Shift);
            if (next is not null) SetSelectedGameObject(next.GameObject);
            return;
        }
        selected = CurrentSelectedGameObject;
        if (selected is null) return;
        if (input.GetKeyDown(Key.Return) || input.GetKeyDown(Key.KeypadEnter))
            ExecuteEvents.Execute(selected, BaseData(), ExecuteEvents.Submit);
        else if (input.GetKeyDown(Key.Escape))
            ExecuteEvents.Execute(selected, BaseData(), ExecuteEvents.Cancel);
    }
}

/// <summary>Picks the front-most 2D collider under the pointer through the main camera (the default picker).
/// It asks only a physics world that already exists, so a host without physics pays nothing.</summary>
public sealed class PhysicsWorldPicker(EngineHost host) : IWorldPointerPicker
{
    /// <summary>Layers that take mouse notices.</summary>
    public int LayerMask { get; set; } = Physics2D.DefaultRaycastLayers;

    public GameObject? Pick(Vector2 screenPoint)
    {
        if (!host.TryGetService<PhysicsWorld2D>(out var world)) return null;
        if (!host.TryGetService<RenderService>(out var render) || render.MainCamera is not { } cam) return null;
        var p = cam.ScreenToWorldPoint(new Vector3(screenPoint, 0));
        var hits = world.OverlapPointAll(new Vector2(p.X, p.Y), LayerMask);
        return hits.Count > 0 ? hits[0].GameObject : null;
    }
}
