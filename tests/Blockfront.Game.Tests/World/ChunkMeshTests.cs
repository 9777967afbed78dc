/*
 * Checks how a ChunkGroup turns its 16 × 64 × 16 grid of block cells into triangles. A typical
 * test writes kinds into chunkInfo.blocktype, calls StartDraw to fill the lists in model, then
 * RefreshMesh to bring that build into mesh and drawnMesh. The order matters, because a direct
 * write to the grid rebuilds nothing. The mesh keeps one quad for each visible face, while
 * drawnMesh merges neighbouring faces of one tile. Further tests cover atlas tiles, stored
 * records, the collider and the noise fill.
 */
using System.Numerics;
using Blockfront.Game;

namespace Blockfront.Game.Tests.World;

// Chunks make scene objects, so these run with the host tests, one at a time.
[Collection("Host")]
public class ChunkMeshTests
{
    /// <summary>
    /// Writes the listed cells straight into the grid, so model and mesh stay unbuilt until the
    /// test calls StartDraw. If a cell is listed twice, the later kind stands.
    /// </summary>
    static ChunkGroup Chunk(params (int x, int y, int z, BlockType t)[] cells)
    {
        var chunk = new ChunkGroup(null);
        foreach (var (x, y, z, t) in cells) chunk.chunkInfo.blocktype[x, y, z] = t;
        return chunk;
    }

    /// <summary>
    /// A face adds four vertices of its own, so 24 vertices mean 6 faces. The count comes from the
    /// model lists and so describes the last build that used them, not the mesh.
    /// </summary>
    static int Faces(ChunkGroup c) => c.model.verticles.Count / 4;

    /// <summary>
    /// Turns a face's first UV, its lower left corner, back into a tile. Rows count from the top
    /// while v runs up: v = 15/16 gives (1 − 15/16) · 16 = 1, and less 1 that is row 0. Rounding
    /// keeps a small float error from landing in the tile before.
    /// </summary>
    static (int c, int r) TileOfQuad(ChunkGroup chunk, int face)
    {
        var lowerLeft = chunk.model.uvs[face * 4];
        return ((int)MathF.Round(lowerLeft.X * 16), (int)MathF.Round((1 - lowerLeft.Y) * 16) - 1);
    }

    [Fact]
    public void A_single_stone_cell_is_a_closed_cube_on_tile_3_0()
    {
        var chunk = Chunk((4, 10, 7, BlockType.stone));
        chunk.StartDraw();
        chunk.RefreshMesh();

        // Faces share no corners, as each has its own normal and UVs: 6 · 4 = 24 vertices, and 6
        // faces of 2 triangles make 36 indices.
        Assert.Equal(24, chunk.mesh.vertexCount);
        Assert.Equal(36, chunk.mesh.indexCount);
        Assert.Equal(24, chunk.model.uvs.Count);
        for (int f = 0; f < 6; f++) Assert.Equal((3, 0), TileOfQuad(chunk, f));

        // Tile (3, 0) is the fourth tile of the top row: v runs up, so its top edge is v = 1.
        Assert.Equal(new Vector2(3 / 16f, 15 / 16f), chunk.model.uvs[0]);
        Assert.Equal(new Vector2(3 / 16f, 1f), chunk.model.uvs[1]);
        Assert.Equal(new Vector2(4 / 16f, 15 / 16f), chunk.model.uvs[2]);
        Assert.Equal(new Vector2(4 / 16f, 1f), chunk.model.uvs[3]);

        // Every triangle faces away from the cell's centre, and the stored normal agrees.
        var centre = new Vector3(4.5f, 10.5f, 7.5f);
        var v = chunk.mesh.vertices;
        var tris = chunk.mesh.triangles;
        for (int t = 0; t < 36; t += 3)
        {
            // The cross product of two edges follows the triangle's winding, so its sign against
            // the direction from the cell's centre shows whether the corners are listed in outward
            // order.
            var n = Vector3.Cross(v[tris[t + 1]] - v[tris[t]], v[tris[t + 2]] - v[tris[t]]);
            var mid = (v[tris[t]] + v[tris[t + 1]] + v[tris[t + 2]]) / 3;
            Assert.True(Vector3.Dot(n, mid - centre) > 0, $"triangle {t / 3} faces inward");
            Assert.Equal(Vector3.Normalize(n), chunk.mesh.normals[tris[t]]);
        }
        Assert.Equal(new Vector3(4, 10, 7), chunk.mesh.bounds.min);
        Assert.Equal(new Vector3(5, 11, 8), chunk.mesh.bounds.max);
    }

    [Fact]
    public void Faces_come_in_table_order_with_the_given_corners_and_indices()
    {
        var chunk = Chunk((0, 0, 0, BlockType.dirt));
        chunk.StartDraw();
        var v = chunk.model.verticles;
        // forward (−z): (x, y, z), (x, y + 1, z), (x + 1, y, z), (x + 1, y + 1, z)
        Assert.Equal(new[] { new Vector3(0, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 0, 0), new Vector3(1, 1, 0) }, v.GetRange(0, 4));
        // up (+y): (x, y + 1, z + 1), (x + 1, y + 1, z + 1), (x, y + 1, z), (x + 1, y + 1, z)
        Assert.Equal(new[] { new Vector3(0, 1, 1), new Vector3(1, 1, 1), new Vector3(0, 1, 0), new Vector3(1, 1, 0) }, v.GetRange(16, 4));
        // The second face starts at vertex 4 and index 6. Its two triangles share the diagonal
        // from 5 to 6.
        Assert.Equal(new[] { 4, 5, 6, 6, 5, 7 }, chunk.model.triangles.GetRange(6, 6));
        Assert.Equal(new Vector3(0, -1, 0), chunk.model.normals[20]);
    }

    /// <summary>
    /// Two lone cells have 12 faces. If both are closed, the two that touch are hidden and 10
    /// remain. A count of 6 means the second cell is left to the other pass and does not cover the
    /// first.
    /// </summary>
    public static TheoryData<BlockType, BlockType, bool, int> Neighbours => new()
    {
        // first cell, its +x neighbour, leaf pass?, faces drawn
        { BlockType.stone, BlockType.stone, false, 10 },
        { BlockType.stone, BlockType.oak_leave_empty, false, 6 },       // a see-through leaf hides nothing
        { BlockType.stone, BlockType.gloomyWodd_Leave, false, 6 },
        { BlockType.stone, BlockType.oak_leave_filled, false, 10 },     // the filled leaf is solid
        { BlockType.stone, (BlockType)99, false, 10 },                  // unknown values are closed
        { BlockType.oak_leave_empty, BlockType.oak_leave_empty, true, 12 },
        { BlockType.oak_leave_empty, BlockType.stone, true, 5 },        // a leaf beside stone loses that face
        { BlockType.gloomyWodd_Leave, BlockType.oak_leave_empty, true, 12 },
    };

    [Theory]
    [MemberData(nameof(Neighbours))]
    public void Culling_follows_open_and_closed_neighbours(BlockType a, BlockType b, bool leafPass, int faces)
    {
        var chunk = Chunk((5, 5, 5, a), (6, 5, 5, b));
        chunk.StartDraw(leafPass);
        Assert.Equal(faces, Faces(chunk));
    }

    [Fact]
    public void Each_pass_draws_only_its_layer_and_the_full_pass_draws_both()
    {
        // The closed cells sit at x = 1 and 3 and the open leaves at x = 8 and 12, so a vertex's x
        // alone tells its layer. No two cells touch, so each shows six faces.
        var chunk = Chunk((1, 1, 1, BlockType.stone), (8, 8, 8, BlockType.oak_leave_empty), (12, 3, 2, BlockType.gloomyWodd_Leave), (3, 3, 3, BlockType.oak_leave_filled));
        chunk.StartDraw(false);
        Assert.Equal(12, Faces(chunk));
        Assert.DoesNotContain(chunk.model.verticles, p => p.X >= 8);
        // Getting 12 faces again, not 24, shows that StartDraw begins with empty lists.
        chunk.StartDraw(true);
        Assert.Equal(12, Faces(chunk));
        Assert.All(chunk.model.verticles, p => Assert.True(p.X >= 8));
        chunk.StartDraw();
        Assert.Equal(24, Faces(chunk));
    }

    [Theory]
    [InlineData(15, 5, 5, 3)]   // right face at the +x border
    [InlineData(0, 5, 5, 2)]    // left face at the −x border
    [InlineData(5, 5, 15, 1)]   // backward face at the +z border
    [InlineData(5, 63, 5, 4)]   // up face at the top
    [InlineData(5, 0, 5, 5)]    // down face at the bottom
    public void A_face_on_the_chunk_border_is_always_drawn(int x, int y, int z, int face)
    {
        // Surround the cell with stone inside the chunk so only the border face can show.
        var chunk = new ChunkGroup(null);
        var g = chunk.chunkInfo.blocktype;
        for (int i = 0; i < 16; i++)
        for (int j = 0; j < 64; j++)
        for (int k = 0; k < 16; k++)
            g[i, j, k] = BlockType.stone;
        g[x, y, z] = BlockType.grass_block;
        // CheckBlocks answers whether a face has to be drawn. Beyond the border this chunk has no
        // cell that could cover it, so that face shows, while the other five meet stone.
        Assert.True(chunk.CheckBlocks(x, y, z, face));
        for (int f = 0; f < 6; f++)
            if (f != face) Assert.False(chunk.CheckBlocks(x, y, z, f));
        // Face numbers run from 0 to 5; a number just outside that range answers false instead of
        // throwing.
        Assert.False(chunk.CheckBlocks(x, y, z, 6));
        Assert.False(chunk.CheckBlocks(x, y, z, -1));
    }

    [Fact]
    public void The_fast_build_matches_drawing_every_cell_on_its_own()
    {
        var rng = new Random(42);
        var chunk = new ChunkGroup(null);
        var g = chunk.chunkInfo.blocktype;
        for (int x = 0; x < 16; x++)
        for (int y = 0; y < 64; y++)
        for (int z = 0; z < 16; z++)
            g[x, y, z] = rng.Next(4) == 0 ? (BlockType)rng.Next(0, 31) : BlockType.air;

        // Null stands for the call without an argument, which draws both layers; false is the
        // solid pass and true the leaf pass.
        foreach (bool? pass in new bool?[] { null, false, true })
        {
            if (pass == null) chunk.StartDraw(); else chunk.StartDraw(pass.Value);
            // These must be copies, because the model lists are cleared and filled again below.
            var fast = (chunk.model.verticles.ToArray(), chunk.model.uvs.ToArray(), chunk.model.triangles.ToArray());
            chunk.RefreshMesh();
            var bounds = chunk.mesh.bounds;
            chunk.mesh.RecalculateBounds();
            Assert.Equal(chunk.mesh.bounds.min, bounds.min);
            Assert.Equal(chunk.mesh.bounds.max, bounds.max);
            chunk.mesh.RecalculateNormals();
            Assert.Equal(chunk.mesh.normals.AsSpan(0, chunk.mesh.vertexCount).ToArray(), chunk.model.normals.ToArray());

            // DrawABlock adds to the lists, so they have to start empty.
            chunk.model.Clear();
            // The lists are compared in order, so this loop must visit cells as the build does: x
            // outermost, then y, with z changing fastest.
            for (int x = 0; x < 16; x++)
            for (int y = 0; y < 64; y++)
            for (int z = 0; z < 16; z++)
            {
                var t = g[x, y, z];
                if (t == BlockType.air) continue;
                if (pass == false && chunk.IsLeaveType(x, y, z)) continue;
                if (pass == true && !chunk.IsLeaveType(x, y, z)) continue;
                chunk.DrawABlock(x, y, z);
            }
            Assert.Equal(fast.Item1, chunk.model.verticles.ToArray());
            Assert.Equal(fast.Item2, chunk.model.uvs.ToArray());
            Assert.Equal(fast.Item3, chunk.model.triangles.ToArray());
        }
    }

    [Fact]
    public void Chunks_sharing_build_lists_each_refresh_their_own_faces()
    {
        // Both chunks build into this one ModelInfo, so b's build replaces a's faces in the lists
        // before a is refreshed. RefreshMesh must still give each chunk its own faces.
        var lists = new ModelInfo();
        var a = new ChunkGroup(null, lists);
        var b = new ChunkGroup(null, lists);
        a.chunkInfo.blocktype[1, 1, 1] = BlockType.stone;
        b.chunkInfo.blocktype[3, 3, 3] = BlockType.stone;
        b.chunkInfo.blocktype[4, 3, 3] = BlockType.stone;

        a.StartDraw();
        b.StartDraw();
        Assert.Equal(10, Faces(b));   // the lists show the chunk built last
        a.RefreshMesh();              // a's mesh is still a's cube, not b's pair
        b.RefreshMesh();
        Assert.Equal(24, a.mesh.vertexCount);
        Assert.Equal(new Vector3(1, 1, 1), a.mesh.bounds.min);
        Assert.Equal(40, b.mesh.vertexCount);
        Assert.Equal(new Vector3(5, 4, 4), b.mesh.bounds.max);
    }

    [Fact]
    public void Rebuilds_that_shrink_and_grow_leave_the_mesh_with_exactly_the_built_indices()
    {
        var chunk = new ChunkGroup(null);
        var g = chunk.chunkInfo.blocktype;
        // 1, then 40, then 3, then 90 separate cubes: the index array is reused, shrunk into and outgrown.
        foreach (int cubes in new[] { 1, 40, 3, 90 })
        {
            Array.Clear(g);
            // Steps of two cells keep the cubes apart, so none hides a face of another. Eight fit
            // in a row: cube 89 lands at x = 89 % 8 · 2 = 2 and y = 89 / 8 · 2 = 22.
            for (int c = 0; c < cubes; c++) g[c % 8 * 2, c / 8 * 2, 0] = BlockType.stone;
            chunk.StartDraw();
            chunk.RefreshMesh();
            Assert.Equal(cubes * 36, chunk.mesh.indexCount);
            Assert.Equal(chunk.model.triangles.ToArray(), chunk.mesh.triangles.AsSpan(0, chunk.mesh.indexCount).ToArray());
            // The expected indices are worked out without the chunk: quad f owns vertices 4f to 4f
            // + 3, so quad 2 gives 8, 9, 10, 10, 9, 11.
            Assert.Equal(Enumerable.Range(0, cubes * 6).SelectMany(f => new[] { 4 * f, 4 * f + 1, 4 * f + 2, 4 * f + 2, 4 * f + 1, 4 * f + 3 }),
                chunk.mesh.triangles.Take(chunk.mesh.indexCount));
        }
    }

    /// <summary>
    /// The numbers are the tile's column from the left and row from the top of a 16 × 16 atlas. Air
    /// and an unknown value both get tile (15, 15).
    /// </summary>
    public static TheoryData<BlockType, BlockUVToward, int, int> Tiles => new()
    {
        { BlockType.grass_block, BlockUVToward.up, 1, 0 },
        { BlockType.grass_block, BlockUVToward.left, 2, 0 },
        { BlockType.grass_block, BlockUVToward.down, 0, 0 },
        { BlockType.grass_block_light, BlockUVToward.up, 3, 1 },
        { BlockType.crafting_table, BlockUVToward.forward, 2, 1 },
        { BlockType.crafting_table, BlockUVToward.right, 0, 1 },
        { BlockType.crafting_table, BlockUVToward.up, 1, 1 },
        { BlockType.SandStone, BlockUVToward.down, 5, 2 },
        { BlockType.gloomyWood, BlockUVToward.backward, 13, 1 },
        { BlockType.fleshSand, BlockUVToward.up, 12, 0 },
        { BlockType.air, BlockUVToward.up, 15, 15 },
        { (BlockType)77, BlockUVToward.left, 15, 15 },
    };

    [Theory]
    [MemberData(nameof(Tiles))]
    public void Faces_take_their_atlas_tile(BlockType kind, BlockUVToward face, int column, int row)
    {
        var uv = new Vector2[4];
        BlockUV.Getuv(uv, kind, face);
        var expected = new Vector2[4];
        BlockUV.SetUv(expected, column, row);
        Assert.Equal(expected, uv);
        // The expected array comes from SetUv, so these checks tie it to plain arithmetic: tile
        // (1, 1) has its left edge at 1/16 and its top edge at 1 − 1/16 = 0.9375.
        Assert.Equal(column / 16f, uv[0].X);
        Assert.Equal(1 - row / 16f, uv[1].Y, 6);
    }

    [Fact]
    public void The_leaf_layer_write_needs_DrawLeave()
    {
        var chunk = Chunk((2, 2, 2, BlockType.stone));
        chunk.StartDraw(true);
        chunk.RefreshMesh();
        chunk.CreateANewBlock(3, 2, 2, BlockType.oak_leave_empty, false);
        Assert.Equal(BlockType.air, chunk.chunkInfo.blocktype[3, 2, 2]);
        Assert.Equal(0, chunk.mesh.vertexCount);

        // An accepted CreateANewBlock also rebuilds the mesh, so no StartDraw or RefreshMesh
        // follows, unlike after a direct write to the grid.
        chunk.CreateANewBlock(3, 2, 2, BlockType.oak_leave_empty, true);
        Assert.Equal(BlockType.oak_leave_empty, chunk.chunkInfo.blocktype[3, 2, 2]);
        Assert.Equal(20, chunk.mesh.vertexCount); // its face toward the stone is hidden
    }

    [Fact]
    public void Stored_records_round_trip_and_the_property_cannot_be_written()
    {
        var rng = new Random(7);
        var first = new ChunkGroup(null);
        var g = first.chunkInfo.blocktype;
        for (int x = 0; x < 16; x++)
        for (int y = 0; y < 64; y++)
        for (int z = 0; z < 16; z++)
            g[x, y, z] = (BlockType)rng.Next(0, 30);

        var record = first.GetChunkBlockInfo();
        Assert.Equal(ChunkInfo.CellCount, record.blockinfo.Count);
        // Records lie flat with z changing fastest, then y, then x: cell (3, 40, 9) is entry (3 ·
        // 64 + 40) · 16 + 9 = 3721.
        Assert.Equal(g[3, 40, 9], record.blockinfo[(3 * 64 + 40) * 16 + 9].t);
        Assert.Equal(record.blockinfo, first.chunkblockinfo.blockinfo);

        // Assigning an empty record must leave the cells as they were.
        first.chunkblockinfo = new ChunkBlockInfo();
        Assert.Equal(record.blockinfo, first.GetChunkBlockInfo().blockinfo);

        var second = new ChunkGroup(null);
        second.SetChunkBlockInfo(record, 32, 48, false);
        // Cast walks a three-dimensional array with its last index fastest, so equal sequences
        // mean equal cells.
        Assert.Equal(g.Cast<BlockType>(), second.chunkInfo.blocktype.Cast<BlockType>());
        Assert.Equal(new Vector3(32, 0, 48), second.blocks.transform.position);
        Assert.Equal("trunk", second.blocks.name);
        Assert.Equal(3, second.blocks.layer);
    }

    [Fact]
    public void The_collider_is_solid_exactly_where_the_last_build_drew()
    {
        var chunk = Chunk((1, 1, 1, BlockType.stone), (2, 1, 1, BlockType.oak_leave_empty));
        // The predicate is fetched once and kept across the builds, so its answers have to follow
        // the latest one.
        var solid = chunk.collider.IsSolid!;
        Assert.False(solid(1, 1, 1)); // nothing built yet

        chunk.StartDraw(false);
        Assert.True(solid(1, 1, 1));
        Assert.False(solid(2, 1, 1));
        chunk.StartDraw(true);
        Assert.False(solid(1, 1, 1));
        Assert.True(solid(2, 1, 1));
        chunk.StartDraw();
        Assert.True(solid(1, 1, 1) && solid(2, 1, 1));
        Assert.False(solid(16, 1, 1) || solid(-1, 1, 1) || solid(1, 64, 1));
    }

    [Fact]
    public void The_procedural_fill_stacks_ceil_of_noise_times_strength_and_stops_at_the_top()
    {
        var chunk = new ChunkGroup(null);
        chunk.SetBlockType(BlockType.Sand, 100, 7, 16, 32);
        for (int x = 0; x < 16; x++)
        for (int z = 0; z < 16; z++)
        {
            // Noise is sampled at world coordinates, chunk corner plus local cell. A sample of
            // 0.123 gives 12.3 and so 13 cells; heights above 64 are cut to the chunk's height.
            float h = Blockfront.Engine.PerlinNoise.Noise((16 + x) / 7f, (32 + z) / 7f) * 100;
            int expected = Math.Min((int)MathF.Ceiling(h), 64);
            int count = 0;
            for (int y = 0; y < 64; y++) if (chunk.chunkInfo.blocktype[x, y, z] == BlockType.Sand) count++;
            Assert.Equal(expected, count);
        }
        Assert.Equal(new Vector3(16, 0, 32), chunk.blocks.transform.position);
    }

    [Fact]
    public void The_drawn_surface_merges_neighbouring_faces_of_one_tile_only()
    {
        // A row along x at y = 5: stone, stone, dirt, stone.
        var chunk = Chunk((3, 5, 8, BlockType.stone), (4, 5, 8, BlockType.stone), (5, 5, 8, BlockType.dirt), (6, 5, 8, BlockType.stone));
        chunk.StartDraw(false);
        chunk.RefreshMesh();
        var drawn = chunk.drawnMesh;
        var tops = Enumerable.Range(0, drawn.vertexCount / 4).Where(q => drawn.normals[q * 4] == Vector3.UnitY).ToList();
        // The two stones on the left share one quad; the dirt and the last stone each have their own.
        Assert.Equal(3, tops.Count);
        // A quad's width is the spread of x over its four corners. Sorting makes the check
        // independent of the order in which quads were written.
        var widths = tops.Select(q => drawn.vertices.Skip(q * 4).Take(4).Max(v => v.X) - drawn.vertices.Skip(q * 4).Take(4).Min(v => v.X)).OrderBy(w => w);
        Assert.Equal(new float[] { 1, 1, 2 }, widths);
        // Its own mesh keeps one quad per face: 4 tops, 4 bottoms, 4 + 4 sides, 2 ends.
        Assert.Equal(18, Faces(chunk));
    }
}
