using System.Numerics;
using Selvane.Engine;
using Selvane.Engine.Physics;
using Selvane.Engine.UI;

namespace Selvane.Client;

/// <summary>What the four kinds of pick-up share: their picture, their name label and how they come and go.</summary>
public abstract class Pickup_Item : MsgBehaviour
{
    public const float FadeIn = 3f, FadeOutRecovered = 3f;

    public SpriteRenderer? me;
    public Label? t_name;

    /// <summary>The small canvas of the name label, shown while the pointer rests on the item.</summary>
    public Canvas? canvas;

    /// <summary>Shows the item's picture and name at a place, fading in; the collider and canvas take the picture's size.</summary>
    protected void Show(string spritePath, string name, Vector3 at)
    {
        var sprite = MySprite.LoadSprite(spritePath);
        if (me != null)
        {
            me.Sprite = sprite;
            me.Color = new Color(1, 1, 1, 0);
            Tween.Color(me, Color.White, FadeIn);
        }
        if (t_name != null) t_name.Text = name;
        if (sprite != null)
        {
            var size = sprite.WorldSize;
            if (GetComponent<BoxCollider2D>() is { } box) box.Size = size;
            if (canvas != null && canvas.GetComponent<RectTransform>() is { } rt) rt.SizeDelta = new Vector2(rt.SizeDelta.X, size.Y * 100 + 32);
        }
        Transform.Position = at;
    }

    /// <summary>Takes the colliders out, fades the picture over <paramref name="seconds"/> and destroys the object.</summary>
    protected void FadeOutAndDestroy(float seconds)
    {
        foreach (var c in GetComponents<Collider2D>()) c.Enabled = false;
        if (me == null)
        {
            Destroy(GameObject);
            return;
        }
        Tween.Kill(me);
        Tween.Alpha(me, 0, seconds).OnComplete(() => Destroy(GameObject));
    }

    /// <summary>Whether a collider is the own character's.</summary>
    protected static bool IsOwnCharacter(Collider2D other)
    {
        var info = other.GameObject.GetComponent<CharInfo>();
        return info != null && info.nickname.Length > 0 && info.nickname == User.Info.nickname;
    }

    protected bool IsOwnTarget => User.UserTarget.targetObject == GameObject;
}
