using System.Numerics;
using Selvane.Engine;

namespace Selvane.Client;

/// <summary>Keeps the camera of its object on its target, inside the current map's camera limits.</summary>
public sealed class Follow_Char : Behaviour
{
    public const float Depth = -10;

    public Transform? target;
    public Camera? c;

    protected override void Start()
    {
        c = GetComponent<Camera>();
        Log.Info("摄像机启动");
    }

    protected override void LateUpdate()
    {
        if (target == null) return;
        var p = target.Position;
        var x = Map.GetMaxCameraX();
        var y = Map.GetMaxCameraY();
        Transform.Position = new Vector3(Math.Clamp(p.X, x.X, x.Y), Math.Clamp(p.Y, y.X, y.Y), Depth);
    }
}
