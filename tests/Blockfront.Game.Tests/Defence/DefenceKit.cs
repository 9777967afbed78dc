/*
 * Builds the scene that the rule tests share and returns it ready to use. Host registers a scene
 * builder, loads it and steps one frame; the builder creates the managers, fills a Field with
 * references to them and runs the caller's configure action last. The template methods pair an
 * object name with a setup callback and supply the cells, plants, sun and cards that the builder
 * and the tests instantiate.
 */
using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Defence;

/// <summary>
/// A small defence field: the core managers, a 9 × 5 grid of cells from the origin, the
/// planting controller, a card bar and a sky-sun spawner, with plain test plants registered.
/// </summary>
internal static class DefenceKit
{
    /// <summary>
    /// The box is 2 × 2 on the ground because cells stand 2 units apart, so neighbouring boxes meet
    /// without a gap.
    /// </summary>
    public static Template Cell() => new("TestCell", go =>
    {
        go.layer = Layers.Grid;
        go.tag = "Grid";
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(2, 0.2f, 2);
        go.AddComponent<Grid>();
    });

    /// <summary>
    /// An empty object is enough, since markers are only counted and located; Markers finds them by
    /// this name.
    /// </summary>
    public static Template Marker() => new("TestMarker", _ => { });

    /// <summary>A plant of <typeparamref name="T"/> with 10 health, 1 damage and a small trigger box.</summary>
    public static Template Plant<T>(PlantsType type, float health = 10, Action<T>? setup = null) where T : Plants, new() =>
        new(type.ToString(), go =>
        {
            var box = go.AddComponent<BoxCollider>();
            box.size = new Vector3(0.8f, 1, 0.8f);
            // Half the box's height, so that its bottom rests on the plant's origin.
            box.center = new Vector3(0, 0.5f, 0);
            var p = go.AddComponent<T>();
            p.type = type;
            p.Health = p.MaxHealth = health;
            p.BaseDamage = 1;
            // Runs after the defaults are set, so a test can override any of them.
            setup?.Invoke(p);
        });

    public static Template Sun() => new("TestSun", go =>
    {
        var rb = go.AddComponent<Rigidbody>();
        // Without gravity the token moves only when something else moves it.
        rb.useGravity = false;
        go.tag = "Sun";
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        go.AddComponent<Sun>();
    });

    /// <summary>
    /// The type parameter lets a test put a Card subclass such as CardOnce on the same template.
    /// </summary>
    public static Template CardTemplate<T>() where T : Card, new() => new("TestCard", go => go.AddComponent<T>());

    /// <summary>A plain test plant for every kind, to register in the field's scene.</summary>
    public static PlantRecords TestPlants(int consume = 50, float cd = 5, bool startWithNoCD = true)
    {
        var records = new PlantRecords();
        // Every kind gets a record with the same price and cool-down, so a test may pick any kind
        // without preparing it.
        foreach (var type in Enum.GetValues<PlantsType>())
            records.Set(new PlantRecord
            {
                type = type,
                Consume = consume,
                CD = cd,
                StartWithNoCD = startWithNoCD,
                prefab = Plant<Plants>(type),
            });
        return records;
    }

    /// <summary>
    /// The members are null until the scene builder has run. Configure receives the same instance
    /// that the test gets back.
    /// </summary>
    public sealed class Field
    {
        public GridManager Grid = null!;
        public PlantManager Planter = null!;
        public CardSlot Bar = null!;
        public SunManager Sky = null!;
    }

    /// <summary>A host on the field; <paramref name="configure"/> runs inside the scene build.</summary>
    public static GameHost Host(out Field field, Action<Field>? configure = null, int consume = 50, float cd = 5, bool startWithNoCD = true)
    {
        // The builder's lambda cannot capture the out parameter, so it fills this object, which
        // field already refers to.
        var f = new Field();
        field = f;
        var host = TestHost.Create();
        SceneManager.Register("DefenceField", s =>
        {
            SceneKit.AddCoreManagers();
            s.Services.Register(TestPlants(consume, cd, startWithNoCD));
            var gridGo = new GameObject("Grid");
            f.Grid = gridGo.AddComponent<GridManager>();
            f.Grid.GridPrefab = Cell();
            f.Grid.HighLightGizmos = Marker();
            var cell = Cell();
            // Rows form the outer loop, so the children are created row by row and cell (x, y) is
            // child 9y + x; (3, 2) is number 21. The grid binds its cells in that order, so
            // swapping the loops would mix up their coordinates.
            for (int y = 0; y < 5; y++)
                for (int x = 0; x < 9; x++)
                {
                    var c = GameObject.Instantiate(cell, gridGo.transform);
                    c.transform.localPosition = GridManager.CellOffset(x, y);
                }
            f.Planter = new GameObject("PlantManager").AddComponent<PlantManager>();
            var barGo = new GameObject("CardSlot");
            f.Bar = barGo.AddComponent<CardSlot>();
            f.Bar.CardsParent = new GameObject("Cards").transform;
            f.Bar.CardsParent.SetParent(barGo.transform);
            f.Bar.CardPrefab = CardTemplate<Card>();
            var skyGo = new GameObject("SunManager");
            skyGo.transform.position = new Vector3(-5, 10, -5);
            f.Sky = skyGo.AddComponent<SunManager>();
            f.Sky.sunPrefab = Sun();
            // Sky sun is switched off so that no falling token disturbs a test's sun count.
            f.Sky.FallSun = false;
            // Comes last so that a test can change anything built above, while still ahead of the
            // field's first frame.
            configure?.Invoke(f);
        });
        host.LoadScene("DefenceField");
        host.Step();
        return host;
    }

    /// <summary>A card of <paramref name="type"/> added to the bar (enabled).</summary>
    public static Card AddCard(Field f, PlantsType type)
    {
        // Goes around the bar's own add method and its limit: the card is placed under
        // CardsParent, and GetAllCards then makes the bar collect its cards again.
        var go = GameObject.Instantiate(f.Bar.CardPrefab!, f.Bar.CardsParent);
        var card = go.GetComponent<Card>()!;
        card.type = type;
        f.Bar.GetAllCards();
        return card;
    }

    /// <summary>
    /// Counts active copies only, so hidden markers do not matter. The name is the template's with
    /// the suffix that instantiating adds.
    /// </summary>
    public static int Markers(GameHost host) =>
        host.Scene.AllObjects.Count(g => g.name == "TestMarker(Clone)" && g.activeInHierarchy);
}
