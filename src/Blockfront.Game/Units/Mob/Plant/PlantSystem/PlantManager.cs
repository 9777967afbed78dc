using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The planting controller: holds the plant picked from the card bar, slows the game while
/// the player aims, and places the plant on the free cell under the pointer, charging the
/// card and the sun. The level's plant rules are applied to every plant it places.
/// </summary>
public sealed class PlantManager : BaseManager<PlantManager>
{
    /// <summary>Time scale while aiming.</summary>
    public const float AimTimeScale = 0.2f;

    /// <summary>Seconds of real time after a selection before a press may plant.</summary>
    public const float ClickGuard = 0.1f;

    /// <summary>The camera's orientation while aiming, tilted down onto the field (Euler degrees).</summary>
    public static readonly Vector3 AimCameraEuler = new(65, 13, 14);

    /// <summary>
    /// Reach of the pointer ray onto the cells: far enough for the battle cameras, which frame
    /// the whole field from some 20 to 30 units away.
    /// </summary>
    public const float PlantRayLength = 50;

    public Template? SelectedPlant;

    public Card? TargetCard;

    /// <summary>Pooled effect shown where a plant is placed.</summary>
    public Template? PlantParticles;

    /// <summary>Level rule: every new plant starts with 1 health.</summary>
    public bool AllPlantsHPtoOne;

    /// <summary>Level rule: added to every new plant's damage multiplier.</summary>
    public float DamageAdder;

    /// <summary>Level rule: added to every new plant's attack-speed multiplier.</summary>
    public float AttackSpeedAdder;

    /// <summary>Seconds of real time before a pointer press may plant (negative once it may).</summary>
    public float clickTimer
    {
        // Real time, so the guard is not stretched by the slow motion it starts.
        get => _guardEnds - Time.unscaledTime;
        set => _guardEnds = Time.unscaledTime + value;
    }

    float _guardEnds;

    // Presses reach the controller the way they reach the cards: through the event system,
    // which has already given a press on the card bar to the card under it.
    EventSystem? _pointer;

    protected override void Start()
    {
        _pointer = EventSystem.current;
        if (_pointer != null) _pointer.Pressed += OnPress;
        UIMgr.Instance?.AddEscapeStep(CancelAimOnEscape);
    }

    protected override void OnDestroy()
    {
        if (_pointer != null) _pointer.Pressed -= OnPress;
        UIMgr.Instance?.RemoveEscapeStep(CancelAimOnEscape);
    }

    /// <summary>
    /// The primary button into the field plants (once the click guard has passed and the aiming
    /// view has settled); the secondary cancels anywhere.
    /// </summary>
    void OnPress(PointerEventData press)
    {
        if (!isActiveAndEnabled) return;
        if (press.button == MouseButton.Left && HasSelectedPlant()) AimPressFrame = Time.frameCount;
        if (press.button == MouseButton.Left && !press.isOverUI && clickTimer < 0 && AimViewSettled) PlantSelectedPlant();
        if (press.button == MouseButton.Right) EmptySelectedPlant();
    }

    /// <summary>The frame of the last primary press made while a card was aimed: that press plants (or not), it strikes nothing.</summary>
    public int AimPressFrame { get; private set; } = -1;

    /// <summary>Escape while aiming ends the aim, as the secondary button does; it reaches the menu only when nothing is aimed.</summary>
    bool CancelAimOnEscape()
    {
        if (!isActiveAndEnabled || !HasSelectedPlant()) return false;
        EmptySelectedPlant();
        return true;
    }



    /// <summary>A card was selected: aim with its plant.</summary>
    public void GetSelectedPlant(PlantsType type, Card? Target)
    {
        clickTimer = ClickGuard;
        TargetCard = Target;
        SelectedPlant = PlantRecords.GetPlants(type).prefab;
        Time.timeScale = AimTimeScale;
        _settled = false;
        if (CameraAction.Instance != null)
        {
            CameraAction.Instance.eulerAngleTarget = AimCameraEuler;
            FrameGrid(CameraAction.Instance);
        }
        GetService<ITouchControls>()?.SetActiveToF(false);
    }

    /// <summary>
    /// Rate (per second of real time) of the aiming view's glide over the grid: as brisk as the
    /// camera's turn, so the lawn is still before a hand has moved from the card to it.
    /// </summary>
    public const float AimGlideRate = 12;

    /// <summary>How near (world units, degrees) the camera must come to its aiming view before a press may plant.</summary>
    public const float AimSettledDistance = 0.1f, AimSettledDegrees = 0.3f;

    bool _settled;

    /// <summary>
    /// The aiming view has come to rest (or there is none to wait for): until then the lawn still
    /// moves under the pointer, so a press would land on a cell other than the one the player saw,
    /// and it plants nothing and the cell marker stays hidden. Once at rest it stays so for the
    /// aim, whatever a shake does to the camera afterwards.
    /// </summary>
    public bool AimViewSettled
    {
        get
        {
            if (_settled || SelectedPlant == null) return true;
            var cam = CameraAction.Instance;
            if (cam == null || !cam.isActiveAndEnabled) return _settled = true;
            var e = cam.transform.eulerAngles;
            bool turned = MathF.Abs(MathUtil.DeltaAngle(e.X, cam.eulerAngleTarget.X)) <= AimSettledDegrees
                && MathF.Abs(MathUtil.DeltaAngle(e.Y, cam.eulerAngleTarget.Y)) <= AimSettledDegrees
                && MathF.Abs(MathUtil.DeltaAngle(e.Z, cam.eulerAngleTarget.Z)) <= AimSettledDegrees;
            bool placed = !_framing || Vector3.Distance(cam.transform.position, cam.targetPos) <= AimSettledDistance;
            return _settled = turned && placed;
        }
    }

    /// <summary>Distance of the aiming view from the grid's centre, for a camera of a 60° field of view.</summary>
    public const float AimViewDistance = 15;

    /// <summary>The aiming view's distance for a camera of <paramref name="fieldOfView"/> degrees: a narrower view stands back so the grid fills the screen alike.</summary>
    public static float AimDistance(float fieldOfView) =>
        AimViewDistance * MathF.Tan(30 * MathUtil.Deg2Rad) / MathF.Tan(Math.Clamp(fieldOfView, 10, 120) * 0.5f * MathUtil.Deg2Rad);

    bool _framing;

    /// <summary>
    /// Aim with the whole grid in view: the avatar may stand anywhere, so the camera leaves it
    /// and looks at the grid's centre from the aiming angle until the selection ends; the avatar
    /// walking on meanwhile does not move the view.
    /// </summary>
    void FrameGrid(CameraAction cam)
    {
        var grid = GridManager.Instance;
        if (grid == null || (!cam.IsFollowPlayer && !_framing)) return;
        var centre = grid.transform.position + new Vector3(grid.length, 0, grid.width);
        var forward = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(AimCameraEuler.X, AimCameraEuler.Y, AimCameraEuler.Z));
        cam.FollowPlayer(false);
        // The slow motion slows the camera's glide too: the speed makes up for it.
        float distance = AimDistance(cam.gameObject.GetComponent<Camera>()?.fieldOfView ?? 60);
        cam.GoToPos(centre - forward * distance, AimGlideRate / AimTimeScale);
        _framing = true;
    }

    /// <summary>End the selection: the card's look, normal speed (a pause stays a pause), the camera and touch controls back.</summary>
    public void EmptySelectedPlant()
    {
        if (TargetCard != null)
        {
            TargetCard.IsSelected = false;
            TargetCard.OnCancleSelected();
        }
        SelectedPlant = null;
        if (Time.timeScale > 0.1f) Time.timeScale = 1;
        CameraAction.Instance?.RotationBack();
        if (_framing)
        {
            _framing = false;
            CameraAction.Instance?.FollowPlayer(true);
        }
        GetService<ITouchControls>()?.SetActiveToF(true);
    }

    /// <summary>Plant at the pointer: a free cell takes the plant; any other cell ends the selection.</summary>
    public void PlantSelectedPlant()
    {
        var cell = Grid.UnderPointer(PlantRayLength);
        if (cell == null || SelectedPlant == null) return;
        // The price is paid at the planting; a card the sun no longer covers plants nothing.
        var bar = CardSlot.Instance;
        int price = TargetCard?.Price ?? 0;
        if (cell.IsPlantable && (bar == null || bar.SunCount >= price))
        {
            var plant = SetPlantsOnGrid(cell, SelectedPlant, true);
            TargetCard?.OnPlant();
            if (bar != null && plant != null) bar.SubSunCount(price);
        }
        EmptySelectedPlant();
    }

    /// <summary>Place a copy of <paramref name="Selectedplant"/> on <paramref name="grid"/> with the level's plant rules.</summary>
    public Plants? SetPlantsOnGrid(Grid grid, Template Selectedplant, bool highLight)
    {
        var go = GameObject.Instantiate(Selectedplant, transform);
        go.transform.position = grid.transform.position;
        var plant = go.GetComponent<Plants>();
        if (plant != null)
        {
            if (AllPlantsHPtoOne) plant.Health = 1;
            plant.AttackSpeedMultiplier += AttackSpeedAdder;
            plant.DamageMultiplier += DamageAdder;
            plant.RecomputeDamage();
        }
        grid.OnPlant(go, highLight);
        if (PlantParticles != null)
        {
            var fx = ObjectPool.Instance.GetObject(PlantParticles);
            fx.transform.position = grid.transform.position;
        }
        return plant;
    }

    public bool HasSelectedPlant() => SelectedPlant != null;

    public void RemoveAllPlants()
    {
        EmptySelectedPlant();
        GridManager.Instance?.DeleteAllPlants();
    }
}
