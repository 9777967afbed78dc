using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// A speech plate on the screen that stands over a point in the world (a sign, the player): it
/// follows <see cref="target"/> every frame, is hidden while its text is empty or the point is
/// behind the camera, and stays inside the screen — clear of the screen's fixed panels
/// (<see cref="PlateKeepOut"/>): moved off a panel's nearest edge, or hidden where there is no
/// room beside it or the panel hides what it covers.
/// </summary>
public sealed class WorldLabel : Component
{
    public Transform? target;

    /// <summary>Added to the target's position, world units.</summary>
    public Vector3 offset = new(0, 2.4f, 0);

    /// <summary>The text that decides whether the plate shows.</summary>
    public Text? text;

    /// <summary>The plate (this element's first child), shown only with text.</summary>
    public GameObject? plate;

    /// <summary>When above 0: the plate steps aside while the avatar stands this close to the target (a panel says the same then).</summary>
    public float hideWithin;

    /// <summary>A name plate of a thing in the world: shown only while its point is on the screen (instead of held at the screen's edge).</summary>
    public bool onlyOnScreen;

    Transform? _player;

    protected override void LateUpdate()
    {
        var rt = gameObject.GetComponent<RectTransform>();
        var cam = Camera.main;
        var canvas = gameObject.GetComponentInParent<Canvas>();
        if (rt == null || cam == null || canvas == null || target == null) return;
        var p = cam.WorldToScreenPoint(target.position + offset);
        // Nothing to say, a point behind the camera, or a thing not shown in the world: no plate.
        bool show = p.Z > 0 && !string.IsNullOrEmpty(text?.text) && target.gameObject.activeInHierarchy && !PlayerWithin();
        plate?.SetActive(show);
        if (!show) return;
        float scale = MathF.Max(canvas.scaleFactor, 1e-4f);
        var half = rt.sizeDelta / 2;
        var size = canvas.size;
        if (onlyOnScreen && (p.X < 0 || p.Y < 0 || p.X / scale > size.X || p.Y / scale > size.Y))
        {
            plate?.SetActive(false);
            return;
        }
        // Canvas units, the plate's centre, kept whole on the screen.
        float x = Math.Clamp(p.X / scale, half.X + 8, MathF.Max(half.X + 8, size.X - half.X - 8));
        float y = Math.Clamp(p.Y / scale - half.Y, half.Y + 8, MathF.Max(half.Y + 8, size.Y - half.Y - 8));
        if (!KeepClear(ref x, ref y, half, size, scale))
        {
            plate?.SetActive(false);
            return;
        }
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = new Vector2(x, y);
    }

    /// <summary>Space left between a plate and a panel it keeps clear of, canvas units.</summary>
    public const float PanelGap = 6;

    PlateKeepOut[]? _keepOuts;

    /// <summary>
    /// Move the plate centred at (<paramref name="x"/>, <paramref name="y"/>) off every shown panel
    /// it overlaps, each time by the shortest way that keeps it on the screen; false when it cannot
    /// be placed clear (no room, or a panel that hides what it covers).
    /// </summary>
    bool KeepClear(ref float x, ref float y, Vector2 half, Vector2 size, float scale)
    {
        _keepOuts ??= gameObject.scene?.FindObjectsOfType<PlateKeepOut>(true).ToArray() ?? Array.Empty<PlateKeepOut>();
        if (_keepOuts.Length == 0) return true;
        float loX = half.X + 8, hiX = MathF.Max(loX, size.X - half.X - 8), loY = half.Y + 8, hiY = MathF.Max(loY, size.Y - half.Y - 8);
        for (int pass = 0; pass <= _keepOuts.Length; pass++)
        {
            bool moved = false;
            foreach (var k in _keepOuts)
            {
                if (k.gameObject.IsDestroyed || !k.Shown || k.gameObject.GetComponent<RectTransform>() is not { } area) continue;
                var r = area.GetScreenRect();
                float left = r.x / scale - PanelGap, right = r.xMax / scale + PanelGap, top = r.y / scale - PanelGap, bottom = r.yMax / scale + PanelGap;
                if (x + half.X <= left || x - half.X >= right || y + half.Y <= top || y - half.Y >= bottom) continue;
                if (k.hide) return false;
                // The four ways out, the shortest that stays on the screen.
                (float X, float Y)[] ways = { (left - half.X, y), (right + half.X, y), (x, top - half.Y), (x, bottom + half.Y) };
                float best = float.MaxValue;
                (float X, float Y) to = (x, y);
                foreach (var w in ways)
                {
                    if (w.X < loX - 0.01f || w.X > hiX + 0.01f || w.Y < loY - 0.01f || w.Y > hiY + 0.01f) continue;
                    float d = MathF.Abs(w.X - x) + MathF.Abs(w.Y - y);
                    if (d < best) (best, to) = (d, w);
                }
                if (best == float.MaxValue) return false;
                (x, y) = to;
                moved = true;
            }
            if (!moved) return true;
        }
        return false;
    }

    bool PlayerWithin()
    {
        if (hideWithin <= 0 || target == null) return false;
        _player ??= gameObject.scene?.FindWithTag("Player")?.transform;
        return _player != null && Vector3.Distance(_player.position, target.position) < hideWithin;
    }
}
