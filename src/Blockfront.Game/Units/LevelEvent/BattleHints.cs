using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The battle's first-time hints, on plates at the top of the screen. A level script offers its
/// hints at its first frame (<see cref="Offer"/>); those the profile has not yet done come up when
/// their moment comes, and each goes as soon as the player has done what it teaches — then it is
/// kept in the profile's progress file, so it never shows again. A battle that ends puts the
/// plates away; a hint not yet done comes again in the next battle.
/// </summary>
public sealed class BattleHints : BaseManager<BattleHints>
{
    /// <summary>Plates shown at once, one under another.</summary>
    public const int MostShown = 2;

    /// <summary>Size of one plate in canvas units of the reference screen.</summary>
    public static readonly Vector2 PlateSize = new(1150, 104);

    /// <summary>
    /// Where the first plate's top centre sits from the screen's top centre: in the band above the
    /// lawn between the card bar (six cards wide, top left) and the menu button (top right).
    /// </summary>
    public static readonly Vector2 FirstPlace = new(175, 8);

    const float PlateGap = 8;

    readonly List<BattleHint> _waiting = new();
    readonly List<(BattleHint Hint, RectTransform Plate)> _shown = new();

    /// <summary>The battle runs: from "GameStart" until it is won or lost.</summary>
    public bool Fighting { get; private set; }

    /// <summary>The card choice is open (from "StartSelectCard" until "GameStart").</summary>
    public bool Choosing { get; private set; }

    /// <summary>Sun tokens the avatar has collected in this battle.</summary>
    public int SunsPicked { get; private set; }

    /// <summary>The hints offered and not yet done, in the order offered.</summary>
    public IReadOnlyList<BattleHint> Waiting => _waiting;

    /// <summary>The hints on the screen now, top first.</summary>
    public IEnumerable<BattleHint> Shown => _shown.Select(s => s.Hint);

    protected override void Start()
    {
        var bus = EventMgr.Instance;
        if (bus == null) return;
        bus.AddEventListener(GameEvents.StartSelectCard, () => Choosing = true);
        bus.AddEventListener(GameEvents.GameStart, () => (Choosing, Fighting) = (false, true));
        bus.AddEventListener(GameEvents.GameWin, EndOfBattle);
        bus.AddEventListener(GameEvents.GameOver, EndOfBattle);
        bus.AddEventListener(GameEvents.SunPicked, () => SunsPicked++);
    }

    /// <summary>Offer <paramref name="hints"/> for this battle; those the profile has done are left out.</summary>
    public void Offer(params BattleHint[] hints)
    {
        var seen = MySystem.Instance?.nowUserData.SeenHints;
        foreach (var hint in hints)
            if (seen?.Contains(hint.Id) != true && !_waiting.Contains(hint)) _waiting.Add(hint);
    }

    protected override void Update()
    {
        if (_waiting.Count == 0) return;
        foreach (var hint in _waiting.ToList())
        {
            if (hint.Done(this))
            {
                Finish(hint);
                continue;
            }
            if (Fighting || Choosing)
                if (_shown.Count < MostShown && _shown.All(s => s.Hint != hint) && hint.Shows(this)) Show(hint);
        }
    }

    void Finish(BattleHint hint)
    {
        _waiting.Remove(hint);
        Hide(hint);
        MySystem.Instance?.SaveSeenHint(hint.Id);
    }

    void EndOfBattle()
    {
        Fighting = Choosing = false;
        foreach (var (hint, _) in _shown.ToList()) Hide(hint);
    }

    void Show(BattleHint hint)
    {
        var plate = UIBuilder.Fill(transform, "Hint_" + hint.Id, new Color(0.06f, 0.05f, 0.04f, 0.8f)).rectTransform;
        var tag = UIBuilder.Label(plate.transform, "Tag", "提示", 34, UISkin.TitleColor);
        tag.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(110, 60), new Vector2(14, 0), new Vector2(0, 0.5f));
        var text = UIBuilder.Label(plate.transform, "Text", hint.Text, 32, UISkin.TextColor, TextAnchor.MiddleLeft);
        text.rectTransform.Stretch(132, 8, 22, 8);
        _shown.Add((hint, plate));
        Lay();
    }

    void Hide(BattleHint hint)
    {
        int at = _shown.FindIndex(s => s.Hint == hint);
        if (at < 0) return;
        GameObject.Destroy(_shown[at].Plate.gameObject);
        _shown.RemoveAt(at);
        Lay();
    }

    /// <summary>The plates one under another, from the top band down.</summary>
    void Lay()
    {
        for (int i = 0; i < _shown.Count; i++)
            _shown[i].Plate.Place(new Vector2(0.5f, 0), PlateSize, FirstPlace + new Vector2(0, i * (PlateSize.Y + PlateGap)), new Vector2(0.5f, 0));
    }

    // ---- what the hints ask of the battle -----------------------------------------------------------

    /// <summary>A sun token lies (or falls) on the field, not yet collected.</summary>
    public bool SunLying() =>
        gameObject.scene?.FindObjectsWithTag("Sun").Any(s => s.activeInHierarchy && s.GetComponent<Sun>() is { _selected: false }) == true;

    /// <summary>A living enemy stands where the battle camera shows it.</summary>
    public bool EnemyInView()
    {
        var cam = Camera.main;
        var enemies = EnemyManager.Instance?.EnemiesNow();
        if (cam == null || enemies == null) return false;
        return enemies.Any(e => e.activeInHierarchy && e.GetComponent<Enemy>() is { enabled: true, IsDead: false } && cam.Sees(e.transform.position));
    }

    /// <summary>A plant of <paramref name="type"/> stands on the grid.</summary>
    public bool Planted(PlantsType type)
    {
        var grids = GridManager.Instance?.grids;
        if (grids == null) return false;
        foreach (var cell in grids)
            if (cell?.targetPlant is { } p && p.type == type) return true;
        return false;
    }

    /// <summary>The profile owns plant kind <paramref name="type"/>.</summary>
    public bool Owns(PlantsType type) => MySystem.Instance?.nowUserData.OwnedPlants.Contains(type) == true;
}
