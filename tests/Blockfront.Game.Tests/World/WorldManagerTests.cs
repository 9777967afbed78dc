/*
 * Checks how WorldManager loads, reads, changes, undoes and enlarges a world made of chunks. The
 * world has two layers, chunkGroups for the solid blocks and chunkGroups_leave for the leaves,
 * with one ChunkGroup per layer at each place. Tests usually register a small marked world under a
 * fresh name and pass that name to Scene, which makes the manager and steps one frame so that it
 * loads. They then call the manager and compare the cells and meshes of both layers.
 */
using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.World;

[Collection("Host")]
public sealed class WorldManagerTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "bf-world-" + Guid.NewGuid().ToString("N"));
    readonly GameHost _host;

    public WorldManagerTests() => _host = GameHost.CreateHeadless(_dir);

    /// <summary>
    /// The host goes first, so that it no longer uses the folder when that is deleted. A failed
    /// delete is ignored, as it says nothing about the test.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>A 2 × 2 world whose chunk entry k is floored with kind k + 2 at y = 0 (entry 2 = stone).</summary>
    static WorldInfo_Scriptable MarkedWorld(int n = 2)
    {
        // The record at entry i · n + j belongs to chunk [i, j], so the floor's kind shows which
        // record a chunk received. With n = 2 the entries 0 to 3 get kinds 2 to 5.
        var world = new WorldInfo_Scriptable { ChunkCount = n };
        for (int e = 0; e < n * n; e++)
        {
            var info = new ChunkBlockInfo();
            // The list must hold all its cells before the floor can be set by index.
            for (int i = 0; i < ChunkInfo.CellCount; i++) info.blockinfo.Add(new BlockInfo());
            for (int x = 0; x < 16; x++)
            for (int z = 0; z < 16; z++)
                info.blockinfo[ChunkInfo.Index(x, 0, z)] = new BlockInfo((BlockType)(e + 2));
            world.chunkBlockInfos.Add(info);
        }
        return world;
    }

    /// <summary>
    /// Registers a scene under a fresh name, loads it and steps one frame, in which the manager
    /// loads its map. The callback runs after the fields are set but before that frame, the last
    /// moment to stop the default load. ChunkSize must fit the map: one with fewer than n · n
    /// records is refused.
    /// </summary>
    WorldManager Scene(string map, Action<WorldManager>? beforeFirstFrame = null, int n = 2)
    {
        string sceneName = "WorldTest_" + Guid.NewGuid().ToString("N");
        SceneManager.Register(sceneName, _ =>
        {
            var wm = new GameObject("WorldManager").AddComponent<WorldManager>();
            wm.ChunkSize = n;
            wm.SaveAndLoadName = map;
            beforeFirstFrame?.Invoke(wm);
        });
        _host.LoadScene(sceneName);
        _host.Step();
        return WorldManager.Instance!;
    }

    static string Register(WorldInfo_Scriptable world)
    {
        string name = "test-" + Guid.NewGuid().ToString("N");
        // Stored under the path MapLibrary gives for the name, so the manager finds the world as
        // it would a map from a file.
        Resources.Register(MapLibrary.PathOf(name), world);
        return name;
    }

    [Fact]
    public void Loading_builds_both_layers_of_chunks_in_their_places()
    {
        var wm = Scene(Register(MarkedWorld()));

        // Four places in two layers make 8 chunk objects.
        Assert.Equal(8, wm.transform.childCount);
        var chunk = wm.chunkGroups[1, 0];
        Assert.Equal(new Vector3(16, 0, 0), chunk.blocks.transform.position);
        Assert.Equal(BlockType.stone, chunk.chunkInfo.blocktype[3, 0, 3]);   // entry i · N + j = 2
        Assert.Equal(BlockType.stone, wm.chunkGroups_leave[1, 0].chunkInfo.blocktype[3, 0, 3]);
        Assert.Equal(0, wm.chunkGroups_leave[1, 0].mesh.vertexCount);      // no leaves to draw
        Assert.True(wm.chunkGroups[0, 1].mesh.vertexCount > 0);
        Assert.All(wm.transform.Children, t => Assert.Equal(3, t.gameObject.layer));

        // A second load replaces the world instead of adding to it.
        wm.Load();
        Assert.Equal(8, wm.transform.childCount);
    }

    [Fact]
    public void World_cells_map_to_chunk_and_local_cell()
    {
        var wm = Scene(Register(MarkedWorld()));
        // Cell 17 is local cell 1 of the second chunk along x, since 17 / 16 = 1 with 1 left over.
        // The grid is written directly, as only the lookup is tested.
        wm.chunkGroups[1, 0].chunkInfo.blocktype[1, 5, 3] = BlockType.Sand;
        Assert.Equal(BlockType.Sand, wm.GetType(17, 5, 3));
        Assert.Equal(BlockType.grass_block, wm.GetType(0, 0, 0));          // entry 0
        Assert.Equal(BlockType.grass_block_light, wm.GetType(0, 0, 16));   // entry 1: chunk [0, 1]
        Assert.Equal(BlockType.oak_log, wm.GetType(31, 0, 31));            // entry 3
        Assert.Equal(BlockType.air, wm.GetType(32, 0, 0));           // outside answers air
    }

    [Theory]
    [InlineData(-1, 0, 0)]
    [InlineData(0, 0, -1)]
    [InlineData(32, 0, 0)]
    [InlineData(0, 64, 0)]
    [InlineData(0, -1, 0)]
    public void Writes_outside_the_world_answer_false_and_change_nothing(int x, int y, int z)
    {
        var wm = Scene(Register(MarkedWorld()));
        // The cells are copied into arrays, so that the snapshot cannot change along with the
        // world.
        var before = wm.chunkGroups.Cast<ChunkGroup>().Select(c => c.GetChunkBlockInfo().blockinfo.ToArray()).ToArray();
        Assert.False(wm.CreateANewBlock(x, y, z, BlockType.stone));
        Assert.False(wm.ReplaceABlock(x, y, z, BlockType.stone));
        var after = wm.chunkGroups.Cast<ChunkGroup>().Select(c => c.GetChunkBlockInfo().blockinfo.ToArray()).ToArray();
        Assert.Equal(before, after);
    }

    [Fact]
    public void A_write_goes_into_both_layers_and_the_solid_layer_then_draws_leaves_too()
    {
        var wm = Scene(Register(MarkedWorld()));
        Assert.True(wm.CreateANewBlock(20, 10, 4, BlockType.oak_leave_empty));
        Assert.Equal(BlockType.oak_leave_empty, wm.GetType(20, 10, 4));
        Assert.Equal(BlockType.oak_leave_empty, wm.chunkGroups_leave[1, 0].chunkInfo.blocktype[4, 10, 4]);
        // The leaf floats at y = 10, far above the floor, so all six faces show: 6 · 4 = 24
        // vertices.
        Assert.Equal(24, wm.chunkGroups_leave[1, 0].mesh.vertexCount);
        // The solid chunk was rebuilt with the full pass: its floor plus the floating leaf.
        Assert.Contains(wm.chunkGroups[1, 0].model.verticles, v => v.Y == 11);
        Assert.True(wm.chunkGroups[1, 0].collider.IsSolid!(4, 10, 4));
    }

    [Fact]
    public void A_loaded_shipped_map_builds_what_chunks_with_their_own_lists_and_cells_build()
    {
        // The forest map: leaves and trunks in every chunk, so both layers have work to do.
        var wm = Scene("Level1_8", n: 5);
        var map = Resources.Load<WorldInfo_Scriptable>(MapLibrary.PathOf("Level1_8"))!;
        for (int i = 0; i < 5; i++)
        for (int j = 0; j < 5; j++)
        foreach (bool leaves in new[] { false, true })
        {
            // A chunk made without shared lists is the reference: whatever the manager shares
            // between chunks while loading must not show in the result.
            var alone = new ChunkGroup(null);
            alone.SetChunkBlockInfo(map.chunkBlockInfos[i * 5 + j], 16 * i, 16 * j, leaves);
            var built = (leaves ? wm.chunkGroups_leave : wm.chunkGroups)[i, j].mesh;
            // Counts are compared first, and then just the used part of each array, whose length
            // may be greater.
            Assert.Equal(alone.mesh.vertexCount, built.vertexCount);
            Assert.Equal(alone.mesh.vertices.AsSpan(0, built.vertexCount).ToArray(), built.vertices.AsSpan(0, built.vertexCount).ToArray());
            Assert.Equal(alone.mesh.uv.AsSpan(0, built.vertexCount).ToArray(), built.uv.AsSpan(0, built.vertexCount).ToArray());
            Assert.Equal(alone.mesh.triangles.AsSpan(0, built.indexCount).ToArray(), built.triangles.AsSpan(0, built.indexCount).ToArray());
            Assert.Equal(alone.mesh.bounds, built.bounds);
        }
        // Guards against a comparison of empty leaf meshes, which would pass without showing
        // anything.
        Assert.True(wm.chunkGroups_leave[2, 2].mesh.vertexCount > 0);
    }

    [Fact]
    public void Each_layer_writes_its_own_cells_though_a_loaded_chunk_starts_with_one_grid()
    {
        var wm = Scene(Register(MarkedWorld()));
        var solid = wm.chunkGroups[0, 1];
        var leaf = wm.chunkGroups_leave[0, 1];

        // The leaf layer's own write stays out of the solid layer ...
        leaf.CreateANewBlock(4, 7, 4, BlockType.oak_leave_empty, true);
        Assert.Equal(BlockType.air, solid.chunkInfo.blocktype[4, 7, 4]);
        Assert.Equal(BlockType.oak_leave_empty, leaf.chunkInfo.blocktype[4, 7, 4]);
        Assert.Equal(24, leaf.mesh.vertexCount);

        // ... and the solid layer's, in another chunk, stays out of the leaf layer.
        wm.chunkGroups[1, 1].CreateANewBlock(2, 9, 2, BlockType.stone);
        Assert.Equal(BlockType.air, wm.chunkGroups_leave[1, 1].chunkInfo.blocktype[2, 9, 2]);
        // The floor from entry 3 is still there, so the leaf layer kept its loaded cells when the
        // solid layer was written.
        Assert.Equal(BlockType.oak_log, wm.chunkGroups_leave[1, 1].chunkInfo.blocktype[2, 0, 2]);
        Assert.Equal(BlockType.stone, wm.GetType(18, 9, 18));
    }

    [Fact]
    public void Replacing_leaves_air_alone_and_rewrites_only_the_solid_layer()
    {
        var wm = Scene(Register(MarkedWorld()));
        // True means that the cell lies inside the world, not that it changed: air is left as it
        // is and still answers true.
        Assert.True(wm.ReplaceABlock(3, 5, 3, BlockType.stone));
        Assert.Equal(BlockType.air, wm.GetType(3, 5, 3));

        Assert.True(wm.ReplaceABlock(3, 0, 3, BlockType.obisidian));
        Assert.Equal(BlockType.obisidian, wm.GetType(3, 0, 3));
        // The leaf layer keeps the old kind, unlike after CreateANewBlock, which writes to both
        // layers.
        Assert.Equal(BlockType.grass_block, wm.chunkGroups_leave[0, 0].chunkInfo.blocktype[3, 0, 3]);
    }

    [Fact]
    public void Undo_takes_back_only_the_newest_step()
    {
        var wm = Scene(Register(MarkedWorld()));
        // An empty history must be accepted without an exception.
        wm.Back(); // nothing recorded: nothing happens
        Assert.Equal(BlockType.grass_block, wm.GetType(1, 0, 1));

        var older = new Step();
        older.stepList.Add(new LittleStep(1, 0, 1, BlockType.Sand));
        var newer = new Step();
        newer.stepList.Add(new LittleStep(2, 0, 2, BlockType.White));
        newer.stepList.Add(new LittleStep(2, 0, 2, BlockType.fleshSand)); // list order: the last write wins
        // New steps go at the end of the list, so Back takes the last one, writes its recorded
        // kinds into the world and removes it.
        wm.backInfo.stepLists.Add(older);
        wm.backInfo.stepLists.Add(newer);

        wm.Back();
        Assert.Equal(BlockType.fleshSand, wm.GetType(2, 0, 2));
        Assert.Equal(BlockType.grass_block, wm.GetType(1, 0, 1));
        Assert.Single(wm.backInfo.stepLists);
    }

    [Fact]
    public void A_level_script_that_calls_UnAbleLoad_before_the_first_frame_keeps_the_default_map_out()
    {
        string other = Register(MarkedWorld());
        var wm = Scene(Register(MarkedWorld()), w => w.UnAbleLoad());
        Assert.Equal(0, wm.transform.childCount);

        // It then loads the map it wants itself.
        wm.SaveAndLoadName = other;
        wm.Load();
        Assert.Equal(8, wm.transform.childCount);
    }

    [Fact]
    public void A_procedural_world_fills_the_solid_layer_only()
    {
        var wm = Scene(Register(MarkedWorld()), w => { w.UnAbleLoad(); w.PerlinStrength = 10; w.PerlinSize = 8; w.type = BlockType.Sand; });
        wm.CreateAWolrd();
        // The leaf chunks are created too, though they have nothing to draw.
        Assert.Equal(8, wm.transform.childCount);
        Assert.Equal(BlockType.Sand, wm.GetType(5, 0, 5));
        Assert.All(wm.chunkGroups_leave.Cast<ChunkGroup>(), c => Assert.Equal(0, c.mesh.vertexCount));
        Assert.Empty(wm.backInfo.stepLists);
    }

    [Fact]
    public void Expanding_keeps_the_map_in_place_and_leaves_new_chunks_empty()
    {
        var wm = Scene(Register(MarkedWorld()));
        // Takes the old and the new number of chunks per side. With three per side chunk [1, 0]
        // would be entry 3, not 2, so the old records have to be read with the old size.
        wm.ExpandChunk(2, 3);
        // 3 · 3 places in two layers make 18.
        Assert.Equal(18, wm.transform.childCount);
        Assert.Equal(BlockType.stone, wm.GetType(16, 0, 0));       // chunk [1, 0] is still entry 2
        Assert.Equal(BlockType.air, wm.GetType(40, 0, 40));        // a new chunk
        Assert.Equal(3, wm.chunkGroups_leave.GetLength(0));
    }

    [Fact]
    public void A_missing_or_too_small_map_is_reported_and_builds_nothing()
    {
        var wm = Scene("no-such-map");
        Assert.Equal(0, wm.transform.childCount);
        Assert.Contains(_host.Log, l => l.Contains("找不到地图") && l.Contains("no-such-map"));
        // With no world built, a lookup still answers air.
        Assert.Equal(BlockType.air, wm.GetType(1, 0, 1));

        // One record is too few for the manager's 2 × 2 chunks, so the load must stop before it
        // builds anything.
        var small = Register(MarkedWorld(1));
        wm.SaveAndLoadName = small;
        wm.Load();
        Assert.Equal(0, wm.transform.childCount);
        Assert.Contains(_host.Log, l => l.Contains(small) && l.Contains("区块记录"));
    }

    [Fact]
    public void The_terrain_materials_are_the_block_atlas_with_swaying_leaves()
    {
        var wm = Scene(Register(MarkedWorld()));
        var solid = wm.chunkGroups[0, 0].material;
        var leaves = wm.chunkGroups_leave[0, 0].material;
        Assert.Equal("blockMaterials", solid?.name);
        Assert.Equal("Block_wind", leaves?.name);
        Assert.False(solid!.wind);
        Assert.True(leaves!.wind);
        // The chunk uses the very object that Resources hands out, not a copy.
        Assert.Same(solid, Resources.Load<Material>("blockMaterials"));
    }

    /// <summary>Whether <paramref name="mesh"/> has a quad centred on <paramref name="centre"/> facing <paramref name="normal"/>.</summary>
    static bool HasFace(Mesh mesh, Vector3 centre, Vector3 normal)
    {
        // The mean of a quad's corners is its centre, and the first corner's normal stands for all
        // four. In a merged surface a face is found only if it was drawn as a quad of its own.
        for (int q = 0; q + 3 < mesh.vertexCount; q += 4)
        {
            var mid = (mesh.vertices[q] + mesh.vertices[q + 1] + mesh.vertices[q + 2] + mesh.vertices[q + 3]) / 4;
            if (Vector3.Distance(mid, centre) < 1e-4f && Vector3.Distance(mesh.normals[q], normal) < 1e-4f) return true;
        }
        return false;
    }

    /// <summary>The area of <paramref name="mesh"/>'s quads facing <paramref name="normal"/>.</summary>
    static float Area(Mesh mesh, Vector3 normal)
    {
        float area = 0;
        for (int q = 0; q + 3 < mesh.vertexCount; q += 4)
            if (Vector3.Distance(mesh.normals[q], normal) < 1e-4f)
                area += Vector3.Cross(mesh.vertices[q + 1] - mesh.vertices[q], mesh.vertices[q + 2] - mesh.vertices[q]).Length();
        return area;
    }

    [Fact]
    public void The_drawn_terrain_leaves_out_covered_borders_and_the_floor_underside_but_the_chunk_mesh_keeps_them()
    {
        var wm = Scene(Register(MarkedWorld()));
        var chunk = wm.chunkGroups[0, 0];
        // A floor one cell thick: 256 tops, 256 undersides, 16 walls on each of the four sides.
        Assert.Equal(576 * 4, chunk.mesh.vertexCount);
        // Drawn: the tops and the two walls at the world's edge; the undersides at y = 0 and the
        // walls against the chunks along +x and +z are gone.
        var drawn = chunk.drawnMesh;
        Assert.Equal(256, Area(drawn, Vector3.UnitY));
        Assert.Equal(16, Area(drawn, -Vector3.UnitX));
        Assert.Equal(16, Area(drawn, -Vector3.UnitZ));
        Assert.Equal(0, Area(drawn, Vector3.UnitX) + Area(drawn, Vector3.UnitZ) + Area(drawn, -Vector3.UnitY));
        Assert.Equal(0, wm.chunkGroups_leave[0, 0].drawnMesh.vertexCount);

        // Faces of one tile side by side are drawn as one quad that repeats the tile: the top is
        // 16 × 16 tiles of grass (tile 1, 0), and the three quads are all there is.
        Assert.Equal(3 * 4, drawn.vertexCount);
        Assert.True(drawn.tileSize > 0);
        // Single also checks that exactly one quad faces up; times 4 turns its number into that of
        // its first vertex.
        int top = Enumerable.Range(0, 3).Single(q => drawn.normals[q * 4] == Vector3.UnitY) * 4;
        // Here uv counts repeats of the tile, 16 each way at the far corner, and uv2 holds the
        // tile's lower left corner in the atlas.
        Assert.Equal(new Vector2(16, 16), drawn.uv[top + 3]);
        Assert.Equal(new Vector2(1 / 16f, 15 / 16f), drawn.uv2[top]);
    }

    public static TheoryData<BlockType, bool> BorderNeighbours => new()
    {
        // the kind written beside the border cell in the next chunk, whether the border face is drawn
        { BlockType.air, true },
        { BlockType.stone, false },
        { BlockType.oak_leave_empty, true },     // a see-through leaf hides nothing
        { BlockType.oak_leave_filled, false },
    };

    [Theory]
    [MemberData(nameof(BorderNeighbours))]
    public void A_write_beside_a_chunk_border_redraws_the_border_of_the_chunk_next_to_it(BlockType beside, bool drawn)
    {
        var wm = Scene(Register(MarkedWorld()));
        // The last cell along x in chunk [0, 0], one above the floor. Its right side lies on the
        // border at x = 16, so the face to look for has its centre at (16, 1.5, 3.5).
        wm.CreateANewBlock(15, 1, 3, BlockType.stone);
        var ownBefore = wm.chunkGroups[0, 0].mesh.vertexCount;

        wm.CreateANewBlock(16, 1, 3, beside);   // cell (0, 1, 3) of chunk [1, 0]

        var chunk = wm.chunkGroups[0, 0];
        // The write went into chunk [1, 0], so this holds only if the manager also redraws the
        // neighbour that shares the border.
        Assert.Equal(drawn, HasFace(chunk.drawnMesh, new Vector3(16, 1.5f, 3.5f), Vector3.UnitX));
        // The chunk's own surface never looks across its border.
        Assert.Equal(ownBefore, chunk.mesh.vertexCount);
        Assert.True(HasFace(chunk.mesh, new Vector3(16, 1.5f, 3.5f), Vector3.UnitX));

        // Digging the cell out again shows the face again.
        wm.CreateANewBlock(16, 1, 3, BlockType.air);
        Assert.True(HasFace(chunk.drawnMesh, new Vector3(16, 1.5f, 3.5f), Vector3.UnitX));
    }
}
