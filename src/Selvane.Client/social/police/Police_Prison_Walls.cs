using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Physics;

namespace Selvane.Client;

/// <summary>A prison wall the own character works at: each new touch by the own character sends its head once.</summary>
public abstract class Police_Prison_Wall : Behaviour, ICollisionReceiver2D
{
    protected abstract string Head { get; }

    void ICollisionReceiver2D.OnCollisionEnter2D(Collision2D collision) => Touched(collision.GameObject);

    /// <summary>A body touched the wall: only the own character counts.</summary>
    public void Touched(GameObject? body)
    {
        var item = body == null ? null : body.GetComponentInParent<Char_Item>();
        if (item == null || item.charInfo == null || string.IsNullOrEmpty(User.Info.nickname) || item.charInfo.nickname != User.Info.nickname) return;
        ClientWS.Send(Head, (JsonObject?)null);
    }
}

/// <summary>The wall that hands out stones.</summary>
public sealed class Police_Prison_PickWall : Police_Prison_Wall
{
    protected override string Head => "prison.stone.pick";
}

/// <summary>The wall where stones are delivered.</summary>
public sealed class Police_Prison_SendWall : Police_Prison_Wall
{
    protected override string Head => "prison.stone.send";
}
