using System.Numerics;

namespace Selvane.Engine.UI;

/// <summary>
/// The drag ghost of one host: an image on its own canvas above every other canvas that follows the pointer
/// while shown. It never takes pointer events, so drop targets are found under it.
/// </summary>
public sealed class DragGhost : IHostService
{
    public const int SortingOrder = 32767;

    EngineHost _host = null!;
    GameObject? _root;
    Image? _image;
    Vector2 _offset;

    public void Attach(EngineHost host)
    {
        _host = host;
        host.AddSystem(FramePhase.Layout, Follow, order: -100);
    }

    public static DragGhost Current => EngineHost.Current.GetService<DragGhost>();

    public bool IsShowing => _root is not null && _root && _root.ActiveSelf;

    /// <summary>The ghost's image (shown or not); created on first use.</summary>
    public Image Image
    {
        get
        {
            Ensure();
            return _image!;
        }
    }

    void Ensure()
    {
        if (_root is not null && _root && _image is not null && _image) return;
        var previous = EngineHost.CurrentOrNull;
        _host.MakeCurrent();
        try
        {
            _root = new GameObject("__DragGhost");
            EngineObject.DontDestroyOnLoad(_root);
            var canvas = _root.AddComponent<Canvas>();
            canvas.SortingOrder = SortingOrder;
            canvas.IgnoresPointer = true;
            var go = new GameObject("Ghost", _root);
            _image = go.AddComponent<Image>();
            _image.RaycastTarget = false;
            _root.SetActive(false);
        }
        finally { previous?.MakeCurrent(); }
    }

    /// <summary>Shows a sprite of the given size in screen pixels, its centre <paramref name="offset"/> from the pointer.</summary>
    public void Show(Sprite? sprite, Vector2 sizePixels, Color? color = null, Vector2 offset = default)
    {
        Ensure();
        var img = _image!;
        img.Sprite = sprite;
        img.Color = color ?? new Color(1, 1, 1, 0.8f);
        img.RectTransform.SizeDelta = sizePixels;
        _offset = offset;
        _root!.SetActive(true);
        Follow();
    }

    /// <summary>Shows a copy of an image at its on-screen size.</summary>
    public void Show(Image source, Vector2 offset = default)
    {
        var r = source.RectTransform.WorldRect;
        var canvas = source.Canvas?.RootCanvas;
        var size = canvas is not null && canvas.RenderMode == RenderMode.ScreenSpaceOverlay ? r.Size : source.RectTransform.Size;
        Show(source.ActiveSprite, size, source.Color.WithAlpha(source.Color.A * 0.8f), offset);
    }

    public void Hide()
    {
        if (_root is not null && _root) _root.SetActive(false);
    }

    void Follow()
    {
        if (!IsShowing || _image is null) return;
        var input = _host.GetService<InputState>();
        var p = new Vector2(input.MousePosition.X, input.MousePosition.Y) + _offset;
        var rt = _image.RectTransform;
        // The ghost canvas is in screen pixels (no scaler): its centre is the screen centre.
        var canvasRect = (RectTransform)_root!.Transform;
        rt.AnchoredPosition = (p - canvasRect.Position.AsVector2()) / MathF.Max(canvasRect.LocalScale.X, 1e-4f);
    }

    /// <summary>The topmost UI object under the pointer that has (or has a parent with) a <typeparamref name="T"/>; the ghost never counts.</summary>
    public T? FindDropTarget<T>() where T : class
    {
        var es = _host.GetService<EventSystem>();
        var input = _host.GetService<InputState>();
        foreach (var hit in es.RaycastAll(new Vector2(input.MousePosition.X, input.MousePosition.Y)))
        {
            var found = hit.GameObject.GetComponentInParent<T>();
            if (found is not null) return found;
        }
        return null;
    }
}

internal static class VectorExtensions
{
    public static Vector2 AsVector2(this Vector3 v) => new(v.X, v.Y);
}
