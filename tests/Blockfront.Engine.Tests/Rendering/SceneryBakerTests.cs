using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Engine.Tests;

[Collection("Host")]
public class SceneryBakerTests
{
    static readonly Material Stone = new("stone") { alphaCutoff = 0 };
    static readonly Material Grass = new("grass") { alphaCutoff = 0 };
    static readonly Material Glass = new("glass") { transparent = true };

    /// <summary>Unit cubes under one root, each with its material, baked; answers the root and the baked object.</summary>
    static (GameObject root, GameObject baked) Bake(params (Vector3 at, Material m)[] cubes)
    {
        GameObject? root = null, baked = null;
        var run = new EngineRun(_ =>
        {
            root = new GameObject("Scenery");
            root.transform.position = new Vector3(100, 0, 0);
            var cube = Primitives.Box(Vector3.One);
            foreach (var (at, m) in cubes)
            {
                var go = new GameObject("Block");
                go.transform.SetParent(root.transform, false);
                go.transform.localPosition = at;
                var r = go.AddComponent<MeshRenderer>();
                r.mesh = cube;
                r.material = m;
            }
            baked = SceneryBaker.Bake(root);
        });
        run.Step();
        return (root!, baked!);
    }

    static int Faces(GameObject baked, Material? m = null) => baked.GetComponentsInChildren<MeshRenderer>()
        .Where(r => m == null || r.material == m).Sum(r => r.mesh!.vertexCount) / 4;

    public static TheoryData<Material, Material, int> Pairs => new()
    {
        // the two cubes side by side, faces left
        { Stone, Stone, 10 },     // the touching faces hide each other
        { Stone, Grass, 10 },     // also across materials
        { Stone, Glass, 12 },     // nothing hides behind what can be seen through
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Two_cubes_side_by_side_lose_their_touching_faces_only_when_both_are_opaque(Material a, Material b, int faces)
    {
        var (root, baked) = Bake((Vector3.Zero, a), (Vector3.UnitX, b));
        Assert.Equal(faces, Faces(baked));
        // The blocks are gone; what they showed stands where they stood.
        Assert.Equal(0, root.transform.childCount);
        var all = baked.GetComponentsInChildren<MeshRenderer>().SelectMany(r =>
            r.mesh!.vertices.Take(r.mesh.vertexCount).Select(v => Vector3.Transform(v, r.transform.localToWorldMatrix))).ToList();
        Assert.Equal(new Vector3(99.5f, -0.5f, -0.5f), all.Aggregate(Vector3.Min));
        Assert.Equal(new Vector3(101.5f, 0.5f, 0.5f), all.Aggregate(Vector3.Max));
    }

    [Fact]
    public void A_field_of_blocks_becomes_one_mesh_per_material_and_ground_square()
    {
        var cubes = new List<(Vector3, Material)>();
        for (int x = 0; x < 20; x++)
        for (int z = 0; z < 4; z++)
        {
            cubes.Add((new Vector3(x + 0.5f, 0.5f, z + 0.5f), Stone));
            cubes.Add((new Vector3(x + 0.5f, 1.5f, z + 0.5f), Grass));
        }
        var (_, baked) = Bake(cubes.ToArray());
        // The field spans 0 .. 20 along x and 0 .. 4 along z of the root's space: two squares of 16
        // along x and one along z, for each of the two materials.
        Assert.Equal(4, baked.transform.childCount);
        // Outside of a 20 × 2 × 4 box: the grass top, the stone bottom, the four sides.
        Assert.Equal(20 * 4, Faces(baked, Grass) - 2 * (20 + 4));
        Assert.Equal(20 * 4 * 2 + 2 * (20 + 4) * 2, Faces(baked));
    }
}
