/*
 * Checks the path from box model text to game objects. BoxModelDef.Parse reads and validates the
 * JSON, and BoxModelBuilder turns the definition into nested objects and meshes. The first tests
 * use a small model written here, the later ones the shipped content, which
 * GameContent.EnsureLoaded must load before it is read.
 */
using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game.Content;

namespace Blockfront.Game.Tests.Catalogue;

/// <summary>Box models load, nest their parts by name, and map their faces inside the skin.</summary>
[Collection("Host")]
public sealed class BoxModelTests
{
    /// <summary>
    /// Sizes and pivots are in pixels, 16 to a unit, and pivots are given in model space, not
    /// relative to the parent. Hand has no size, so it is a bare marker without a box.
    /// </summary>
    const string TwoParts = """
    { "name": "t", "skin": "", "textureWidth": 64, "textureHeight": 32,
      "parts": [
        { "name": "Body", "pivot": [0, 12, 0], "origin": [-4, 12, -2], "size": [8, 12, 4], "uv": [16, 16] },
        { "name": "LeftArm", "parent": "Body", "pivot": [-6, 22, 0], "origin": [-8, 12, -2], "size": [4, 12, 4], "rotation": [-90, 0, 0], "uv": [40, 16] },
        { "name": "Hand", "parent": "LeftArm", "pivot": [-6, 12, 0] }
      ] }
    """;

    [Fact]
    public void Parts_become_nested_objects_at_their_pivots_with_a_renderer_per_box()
    {
        var def = BoxModelDef.Parse(TwoParts, "t.json");
        var root = new GameObject("root");
        var parts = BoxModelBuilder.Build(root, def);

        var arm = root.transform.Find("Body/LeftArm");
        Assert.NotNull(arm);
        Assert.Same(parts["LeftArm"], arm!.gameObject);
        // The arm's pivot less the body's: (-6, 22, 0) - (0, 12, 0) = (-6, 10, 0) pixels.
        Assert.Equal(new Vector3(-6, 10, 0) / 16, arm.localPosition);
        Assert.NotNull(arm.gameObject.GetComponent<MeshRenderer>());
        Assert.Null(parts["Hand"].GetComponent<MeshRenderer>());
        Assert.Equal("Body/LeftArm/Hand", def.PathOf("Hand"));

        // The arm is held forward: its hand marker lies in front of the shoulder.
        var hand = parts["Hand"].transform.position;
        // The hand hangs 10 pixels, or 0.625 units, below the arm's pivot. Turning the arm by -90°
        // about X swings that offset to +Z and leaves the hand at the shoulder's height of 22 /
        // 16.
        Assert.True(hand.Z > 0.5f && MathF.Abs(hand.Y - 22f / 16) < 0.01f, $"hand at {hand}");
    }

    [Fact]
    public void Face_coordinates_stay_inside_the_part_net()
    {
        var def = BoxModelDef.Parse(TwoParts, "t.json");
        var mesh = BoxModelBuilder.PartMesh(def, def.Part("Body")!);
        foreach (var uv in mesh.uv.Take(mesh.vertexCount))
        {
            // Texture V runs from the bottom up while the skin is measured from the top, hence 1 -
            // uv.Y.
            float px = uv.X * 64, py = (1 - uv.Y) * 32;
            // A box of 8 × 12 × 4 unfolds to 2 × (8 + 4) = 24 pixels across and 4 + 12 = 16 down,
            // starting at its uv of (16, 16).
            Assert.InRange(px, 16, 16 + 24);
            Assert.InRange(py, 16, 16 + 16);
        }
    }

    /// <summary>
    /// The rows break one rule each: a parent must come before its child, names must be unique, the
    /// unfolded box must fit the skin, and a model needs a part. An 8-pixel cube unfolds to 32 ×
    /// 16, which an 8 × 8 skin cannot hold.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "t", "parts": [ { "name": "Arm", "parent": "Body", "size": [1, 1, 1] }, { "name": "Body", "size": [1, 1, 1] } ] }""", "listed before")]
    [InlineData("""{ "name": "t", "parts": [ { "name": "A", "size": [1, 1, 1] }, { "name": "A", "size": [1, 1, 1] } ] }""", "listed twice")]
    [InlineData("""{ "name": "t", "textureWidth": 8, "textureHeight": 8, "parts": [ { "name": "A", "size": [8, 8, 8] } ] }""", "leaves")]
    [InlineData("""{ "name": "t", "parts": [] }""", "no parts")]
    public void A_broken_model_is_rejected_with_its_reason(string json, string expected)
    {
        var e = Assert.Throws<FormatException>(() => BoxModelDef.Parse(json, "t.json"));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Every_shipped_model_loads_with_its_skin_and_the_rigs_have_the_names_the_game_addresses()
    {
        GameContent.EnsureLoaded();
        foreach (var name in GameContent.Models.Available)
        {
            var def = GameContent.Models.Get(name, "test");
            // A skin that failed to load shows up here as a missing texture, for any model in the
            // list.
            Assert.NotNull(def.material?.mainTexture);
        }
        var player = GameContent.Models.Get("player", "test");
        // Each path is looked up by its last segment, so "Chest" must lead back to the full path
        // ending in Chest. Renaming or moving one of these parts breaks the addresses the game
        // uses.
        foreach (var path in new[]
                 {
                     "SimplePlayer.arma/MAIN/center/Body/Chest/Head", "SimplePlayer.arma/MAIN/center/Body/Chest",
                     "SimplePlayer.arma/MAIN/center/Leg:Left:Upper", "SimplePlayer.arma/MAIN/center/Leg:Right:Upper",
                     "SimplePlayer.arma/MAIN/center/Leg:Left:Upper/Leg:Left:Lower/Leg:Left:Lower_end",
                     "SimplePlayer.arma/MAIN/center/Leg:Right:Upper/Leg:Right:Lower/Leg:Right:Lower_end",
                     "SimplePlayer.arma/MAIN/center/Body/Chest/Arm:Left:Upper", "SimplePlayer.arma/MAIN/center/Body/Chest/Arm:Right:Upper",
                 })
            Assert.Equal(path, player.PathOf(path[(path.LastIndexOf('/') + 1)..]));
        var zombie = GameContent.Models.Get("zombie", "test");
        Assert.Equal("Body/Head", zombie.PathOf("Head"));
        Assert.Equal("Body/RightArm", zombie.PathOf("RightArm"));
        Assert.Equal("Body/LeftArm/Shield", GameContent.Models.Get("husk_with_sheild", "test").PathOf("Shield"));
        var boss = GameContent.Models.Get("zombie_boss", "test");
        Assert.True(boss.scale >= 2.5f, "the boss is several times a zombie's size");
    }

    /// <summary>
    /// Enemies face -X, towards the guarded end, and plants face +X. Directions are compared by
    /// distance because rotation leaves small rounding errors.
    /// </summary>
    [Fact]
    public void Templates_build_enemies_facing_the_guarded_end_and_plants_facing_the_field()
    {
        GameContent.EnsureLoaded();
        var enemy = GameObject.Instantiate(GameContent.Catalogue.enemylist[0].prefab!);
        Assert.Equal("zombie(Clone)", enemy.name);
        Assert.True(Vector3.Distance(enemy.transform.forward, -Vector3.UnitX) < 1e-4f);
        Assert.NotNull(enemy.GetComponent<Rigidbody>());
        Assert.NotNull(enemy.transform.Find("Model/Body/Head")); // the parts hang under the model pivot

        var plant = GameObject.Instantiate(GameContent.Catalogue.plantslist[1].prefab!);
        Assert.True(Vector3.Distance(plant.transform.forward, Vector3.UnitX) < 1e-4f);
        Assert.True(plant.GetComponent<BoxCollider>()!.isTrigger);

        // The enum value serves as the index into the item list, so the order of that list matters
        // here.
        var item = GameObject.Instantiate(GameContent.Catalogue.itemlist[(int)Game.ItemType.铁剑].prefab!);
        Assert.True(item.GetComponent<BoxCollider>()!.isTrigger);
        Assert.NotNull(item.transform.Find("Model")!.gameObject.GetComponent<MeshRenderer>());
    }
}
