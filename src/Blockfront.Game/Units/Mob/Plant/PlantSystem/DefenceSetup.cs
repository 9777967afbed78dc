using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// Puts the defence into a battle scene: the planting grid at the level's origin, the
/// planting controller, sky sun, the cell marker, the card bar with the sun counter, the
/// pre-battle choice, the ready-set-plant banner and the conveyor belt.
/// </summary>
public static class DefenceSetup
{
    public sealed class Parts
    {
        public GridManager Grid = null!;
        public PlantManager Planter = null!;
        public SunManager Sky = null!;
        public CardSlot Bar = null!;
        public R_CardSlot Choice = null!;
        public ReadySetPlant Banner = null!;
        public CardSlot_Trans Belt = null!;
        public GridGizoms Marker = null!;
    }

    public static Template CellTemplate() => new("Grid", go =>
    {
        go.layer = Layers.Grid;
        go.tag = "Grid";
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(2, 0.2f, 2);
        box.center = new Vector3(0, 0.1f, 0);
        go.AddComponent<Grid>();
    });

    /// <summary>Build the defence after the core managers; <paramref name="startSun"/> is the bar's starting sun.</summary>
    public static Parts Build(Vector3 gridOrigin, int startSun = 150, float skySunGap = 10)
    {
        DefenceContent.EnsureRegistered();
        var parts = new Parts();

        var gridGo = new GameObject("Grid");
        gridGo.transform.position = gridOrigin;
        parts.Grid = gridGo.AddComponent<GridManager>();
        parts.Grid.GridPrefab = CellTemplate();
        parts.Grid.HighLightGizmos = DefenceContent.HighLight;
        parts.Grid.InsantiateGridNow();

        parts.Planter = new GameObject("PlantManager").AddComponent<PlantManager>();

        var skyGo = new GameObject("SunManager");
        skyGo.transform.position = gridOrigin + new Vector3(-3, 7, 11);
        parts.Sky = skyGo.AddComponent<SunManager>();
        parts.Sky.sunPrefab = DefenceContent.SunToken;
        parts.Sky.SunCreateGapTime = skySunGap;

        var markerGo = new GameObject("GridGizoms");
        parts.Marker = markerGo.AddComponent<GridGizoms>();
        var looks = DefenceContent.CellMarkerLooks();
        parts.Marker.DefaultGridGizomsSprite = looks.free;
        parts.Marker.UnAbleGridGizomsSprite = looks.taken;
        var quad = new GameObject("Marker");
        quad.transform.SetParent(markerGo.transform, false);
        var r = quad.AddComponent<MeshRenderer>();
        r.mesh = Primitives.Quad(1.9f, 1.9f);
        r.material = looks.free;
        parts.Marker.GridGizmosRenderer = r;
        quad.SetActive(false);

        BuildScreen(parts, startSun);
        return parts;
    }

    /// <summary>The size the cards are drawn at on the bar and the belt (1: as in the card choice).</summary>
    public const float BarCardScale = 0.6f;

    /// <summary>The height of the card bar and the belt (canvas units).</summary>
    public const float BarHeight = 86;

    /// <summary>Where the bar's cards begin, right of the sun counter (canvas units).</summary>
    const float BarCardsLeft = 116;

    static void BuildScreen(Parts parts, int startSun)
    {
        var canvas = UIBuilder.Canvas("DefenceUI", 5);

        // The card bar, top left: the sun counter, then the cards. The bar's rectangle is its
        // stretchable part: the sun well keeps its width and the card row widens with the card count.
        // It is kept low (the cards drawn at BarCardScale) so the heads of enemies on the farthest
        // row, which stand up into the top of the view, stay clear of it.
        float card = CardView.Spacing * BarCardScale;
        var barRect = UIBuilder.Rect(canvas.transform, PanelKeys.CardSlot).Place(Vector2.Zero, new Vector2(BarCardsLeft + 12 + 6 * card, BarHeight), new Vector2(16, 2));
        UIBuilder.Frame(barRect.transform, "Back", UISkin.Frame.Wood);
        var sunWell = UIBuilder.Fill(barRect.transform, "SunWell", Color.FromHex("#3B2A17"));
        sunWell.rectTransform.Place(Vector2.Zero, new Vector2(100, BarHeight - 10), new Vector2(8, 5));
        var sunIcon = UIBuilder.Fill(sunWell.transform, "SunIcon", Color.FromHex("#FFC928"));
        sunIcon.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(32, 32), new Vector2(0, 5));
        var counter = UIBuilder.Label(sunWell.transform, "SunCount", "0", 28, UISkin.TitleColor);
        counter.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(98, 32), new Vector2(0, -2));
        var cards = UIBuilder.Rect(barRect.transform, "Cards").Place(Vector2.Zero, new Vector2(8 * CardView.Spacing, CardView.Size.Y), new Vector2(BarCardsLeft, 5));
        cards.transform.localScale = new Vector3(BarCardScale, BarCardScale, 1);
        parts.Bar = barRect.gameObject.AddComponent<CardSlot>();
        parts.Bar.CardsParent = cards.transform;
        parts.Bar.CardPrefab = CardView.Template<Card>("Card");
        parts.Bar.CardWidth = card;
        parts.Bar.CardSlotMiddleRect = barRect;
        parts.Bar.SunCount = startSun;
        barRect.gameObject.AddComponent<SunCounterView>().label = counter;

        // The pre-battle choice, in the middle.
        var choiceRect = UIBuilder.Rect(canvas.transform, "RCardSlot").Place(new Vector2(0.5f, 0.5f), new Vector2(760, 520), new Vector2(0, 40));
        UIBuilder.Frame(choiceRect.transform, "Back", UISkin.Frame.Stone);
        UIBuilder.Label(choiceRect.transform, "Title", "选择要带上的植物", 40, UISkin.TitleColor).rectTransform.Place(new Vector2(0.5f, 0), new Vector2(700, 60), new Vector2(0, 16));
        var rParent = UIBuilder.Rect(choiceRect.transform, "Cards").Place(Vector2.Zero, new Vector2(6 * CardView.Spacing, 280), new Vector2(68, 96));
        rParent.gameObject.AddComponent<ChoiceGridLayout>();
        parts.Choice = choiceRect.gameObject.AddComponent<R_CardSlot>();
        parts.Choice.RCardParent = rParent.transform;
        parts.Choice.RCard = CardView.Template<R_Card>("RCard");
        var choice = parts.Choice;
        // The start button's click is the choice's own (R_CardSlot.StartButtonSound), heard once per battle.
        choice.StartButtonSound = SoundSystem.AuthoredFirst("Click");
        UIBuilder.Button(choiceRect.transform, "StartButton", "开始战斗！", UISkin.ButtonStyle.Grass, choice.StartButtonDown, 36, clickSound: false)
            .GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(300, 80), new Vector2(0, -24));

        // The ready-set-plant banner.
        var bannerRect = UIBuilder.Rect(canvas.transform, PanelKeys.RSP).Place(new Vector2(0.5f, 0.5f), new Vector2(900, 160));
        var words = UIBuilder.Label(bannerRect.transform, "Words", "准备……安放……种植！", 72, Color.FromHex("#FF5A3A"));
        parts.Banner = bannerRect.gameObject.AddComponent<ReadySetPlant>();
        parts.Banner.words = words;
        parts.Banner.clip = SoundSystem.AuthoredFirst("ReadySetPlant");
        UIMgr.Instance?.Regist(PanelKeys.RSP, bannerRect.gameObject, false, false);
        bannerRect.gameObject.SetActive(false);

        // The conveyor belt, below the bar; hidden until a level starts it.
        var beltRect = UIBuilder.Rect(canvas.transform, PanelKeys.CardSlot_Trans).Place(Vector2.Zero, new Vector2(8 * card + 24, BarHeight), new Vector2(16, 2));
        UIBuilder.Frame(beltRect.transform, "Back", UISkin.Frame.Dark);
        var beltCards = UIBuilder.Rect(beltRect.transform, "Cards").Place(Vector2.Zero, new Vector2(8 * CardView.Spacing, CardView.Size.Y), new Vector2(12, 5));
        beltCards.transform.localScale = new Vector3(BarCardScale, BarCardScale, 1);
        parts.Belt = beltRect.gameObject.AddComponent<CardSlot_Trans>();
        parts.Belt.CardsParent = beltCards.transform;
        parts.Belt.CardPrefab = CardView.Template<CardOnce>("BeltCard");
        parts.Belt.CardWidth = CardView.Spacing;
        parts.Belt.leftSide = 0;
        parts.Belt.rightSide = 8 * CardView.Spacing;
        parts.Belt.CardSummonPlace = 8 * CardView.Spacing;
        parts.Belt.CardMoveSpeed = 120;

        // The bar and the belt are found by key, as level scripts hide the bar and start the belt.
        UIMgr.Instance?.Regist(PanelKeys.CardSlot, barRect.gameObject, false, false);
        UIMgr.Instance?.Regist(PanelKeys.CardSlot_Trans, beltRect.gameObject, false, false);
    }
}
