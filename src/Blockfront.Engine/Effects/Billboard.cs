using System.Numerics;

namespace Blockfront.Engine;

/// <summary>
/// A picture in the world that always faces the camera: an icon over a creature, a marker
/// over a cell. It stands at the object's position plus <see cref="offset"/> (world units).
/// </summary>
public sealed class Billboard : Component, IWorldDrawable
{
    /// <summary>The picture (a white square when unset).</summary>
    public Sprite? sprite;

    /// <summary>World units; zero means the picture's pixel size at <see cref="pixelsPerUnit"/>.</summary>
    public Vector2 size;

    /// <summary>Pixels of the picture per world unit when <see cref="size"/> is zero (blocks are 16).</summary>
    public float pixelsPerUnit = 16f;

    public Color color = Color.white;

    public Vector3 offset;

    /// <summary>Degrees in the view plane.</summary>
    public float rotation;

    public Vector3 WorldPosition => transform.position + offset;

    protected override void OnEnable() => gameObject.scene?.Render.WorldDrawables.Add(this);

    protected override void OnDisable() => gameObject.scene?.Render.WorldDrawables.Remove(this);

    public void Draw(WorldDrawList list)
    {
        if (color.a <= 0) return;
        var tex = sprite?.texture ?? EffectTextures.White;
        var rect = sprite?.rect ?? new RectF(0, 0, tex.width, tex.height);
        var s = size;
        if (s == Vector2.Zero) s = new Vector2(rect.width, rect.height) / MathF.Max(1e-3f, pixelsPerUnit);
        list.Billboard(tex, rect, WorldPosition, s, color, rotation);
    }
}
