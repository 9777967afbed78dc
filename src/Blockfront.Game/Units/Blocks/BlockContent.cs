using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game.Content;

namespace Blockfront.Game;

/// <summary>
/// The blocks' part of the content: the behaviour each functional block template gets when it
/// is cloned, the crack overlay ("break-sheet") and the cell outline ("block/Block_SelectLine").
/// </summary>
public static class BlockContent
{
    /// <summary>Kinds with a behaviour of their own; every other kind is a plain <see cref="FunctionalBlock"/>.</summary>
    static readonly Dictionary<FunctionalBlockType, Func<GameObject, FunctionalBlock>> Kinds = new()
    {
        [FunctionalBlockType.CraftTable] = go => go.AddComponent<Block_CraftTable>(),
    };

    static bool _hooked;

    /// <summary>Equip the block templates and register the two looks (once per process).</summary>
    public static void HookTemplates()
    {
        if (_hooked) return;
        _hooked = true;
        TemplateHooks.BlockBuilt += (go, record) =>
        {
            var block = Kinds.TryGetValue(record.Btype, out var add) ? add(go) : go.AddComponent<FunctionalBlock>();
            block.Btype = record.Btype;
            block.MaxHealth = record.Strength;
        };
        Resources.Register(FunctionalBlock.BreakSheetPath, BreakSheet);
        Resources.Register(BlockManager.SelectLinePath, SelectLine);
    }

    /// <summary>One crack overlay: a unit square facing up, made at 100 times its size (a face takes it at 1/100).</summary>
    public static readonly Template BreakSheet = new("break-sheet", go =>
    {
        go.transform.localScale = new Vector3(100);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = CrackQuad;
        r.enabled = false;
    });

    static readonly Mesh CrackQuad = Primitives.Quad(1, 1);

    /// <summary>The outline of one cell: twelve thin dark edges around a unit cube standing on its pivot.</summary>
    public static readonly Template SelectLine = new("Block_SelectLine", go =>
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = OutlineMesh;
        r.material = OutlineMaterial;
    });

    static readonly Material OutlineMaterial = new("Block_SelectLine") { color = new Color(0.06f, 0.06f, 0.08f, 0.85f), lit = false, transparent = true };

    static readonly Mesh OutlineMesh = BuildOutline(1.01f, 0.05f);

    static Mesh BuildOutline(float edge, float thick)
    {
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tris = new List<int>();
        float h = edge / 2;
        var mid = new Vector3(0, 0.5f, 0);
        // Four edges along each axis, at the four corners of the other two.
        foreach (var (axis, a, b) in new[] { (0, 1, 2), (1, 0, 2), (2, 0, 1) })
            foreach (var sa in new[] { -h, h })
                foreach (var sb in new[] { -h, h })
                {
                    var size = new Vector3(thick);
                    size[axis] = edge + thick;
                    var c = Vector3.Zero;
                    c[a] = sa;
                    c[b] = sb;
                    Primitives.AppendBox(verts, norms, uvs, tris, size, mid + c);
                }
        var mesh = new Mesh { name = "Block_SelectLine" };
        mesh.SetData(verts, uvs, tris, norms);
        return mesh;
    }
}
