using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The fishing rod's line: a sagging curve from the rod tip to the float while one is out, and
/// the rod's look, idle or cast.
/// </summary>
public sealed class FishLine : Component
{
    /// <summary>Points the drawn curve is sampled at.</summary>
    public const int CurvePoints = 11;

    public LineRenderer? MyL;

    /// <summary>The rod tip: the line starts here and the float is launched from here.</summary>
    public Transform? Starttransform;

    /// <summary>The float, where the line ends; none while no float is out.</summary>
    public Transform? endtransform;

    /// <summary>The rod model; the mesh renderers below it show the rod's picture.</summary>
    public Transform? fishertransform;

    /// <summary>[0] the rod when idle, [1] the rod when cast.</summary>
    public Sprite[] sprites = Array.Empty<Sprite>();

    /// <summary>A float is out.</summary>
    public bool IsAble { get; private set; }

    /// <summary>The control points of the line: rod tip, sag, float.</summary>
    public Vector3 A1, A2, A3;

    /// <summary>The rod's mesh and material for a picture; set by whoever makes the rod (the hand models).</summary>
    public Func<Sprite, (Mesh Mesh, Material Material)>? LookOf;

    readonly Vector3[] _curve = new Vector3[CurvePoints];

    protected override void Start()
    {
        MyL ??= GetComponent<LineRenderer>();
        if (MyL != null) MyL.enabled = false;
    }

    /// <summary>Late in the frame, after the float and the rod have moved, so the line meets both exactly.</summary>
    protected override void LateUpdate()
    {
        if (endtransform == null || Starttransform == null) return;
        A1 = Starttransform.position;
        A3 = endtransform.position;
        A2 = (A1 + A3) / 2 - new Vector3(0, 1, 0);
        DrawCurve(A1, A2, A3);
    }

    /// <summary>The line shows 0.05 s later (after the rod's swing has begun); the rod shows its cast look at once.</summary>
    public void Enable()
    {
        IsAble = true;
        Invoke(0.05f, () =>
        {
            if (IsAble && MyL != null) MyL.enabled = true;
        });
        if (sprites.Length > 1) ChangeSprite(sprites[1]);
    }

    public void Disable()
    {
        if (MyL != null) MyL.enabled = false;
        IsAble = false;
        endtransform = null;
        if (sprites.Length > 0) ChangeSprite(sprites[0]);
    }

    /// <summary>Show <paramref name="sprite"/> on every part of the rod model.</summary>
    public void ChangeSprite(Sprite sprite)
    {
        if (fishertransform == null) return;
        if (LookOf == null) return;
        var (mesh, material) = LookOf(sprite);
        foreach (var r in fishertransform.gameObject.GetComponentsInChildren<MeshRenderer>(true))
        {
            r.mesh = mesh;
            r.material = material;
        }
    }

    /// <summary>The quadratic curve through the three control points, sampled at t = 0, 0.1 … 1, as the line.</summary>
    public void DrawCurve(Vector3 point1, Vector3 point2, Vector3 point3)
    {
        for (int k = 0; k < CurvePoints; k++)
        {
            float t = k / (float)(CurvePoints - 1);
            _curve[k] = Vector3.Lerp(Vector3.Lerp(point1, point2, t), Vector3.Lerp(point2, point3, t), t);
        }
        MyL?.SetPositions(_curve);
    }
}
