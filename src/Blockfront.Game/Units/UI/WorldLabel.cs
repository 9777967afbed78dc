using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// A speech plate on the screen that stands over a point in the world (a sign, the player): it
/// follows <see cref="target"/> every frame, is hidden while its text is empty or the point is
/// behind the camera, and stays inside the screen.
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
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = new Vector2(x, y);
    }

    bool PlayerWithin()
    {
        if (hideWithin <= 0 || target == null) return false;
        _player ??= gameObject.scene?.FindWithTag("Player")?.transform;
        return _player != null && Vector3.Distance(_player.position, target.position) < hideWithin;
    }
}
