using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// Drops a sun token from the sky at a fixed interval over the quarter of the field nearest
/// the grid's origin; its own position is where collected tokens fly.
/// </summary>
public sealed class SunManager : BaseManager<SunManager>
{
    public Template? sunPrefab;

    /// <summary>World height at which sky tokens appear.</summary>
    public float FallOriginHeight = 20;

    public bool FallSun = true;

    /// <summary>Seconds between sky tokens.</summary>
    public float SunCreateGapTime = 10;

    public float FallTimer;

    public bool TimerGo = true;

    public Vector3 pointOrigin;

    /// <summary>Extent of the drop area along z and along x.</summary>
    public float Width, Length;

    protected override void Start()
    {
        SetLimit();
        var bus = EventMgr.Instance;
        bus?.AddEventListener(GameEvents.EnterSelectCard, EndCreate);
        bus?.AddEventListener(GameEvents.GameStart, StartCreate);
        bus?.AddEventListener(GameEvents.GameWin, EndCreate);
    }

    protected override void Update()
    {
        if (FallSun) SunCreate();
    }

    public void SetLimit()
    {
        var grid = GridManager.Instance;
        if (grid == null) return;
        pointOrigin = grid.transform.position;
        Width = grid.width;
        Length = grid.length * 0.5f;
    }

    public void SunCreate()
    {
        if (TimerGo) FallTimer += Time.deltaTime;
        if (FallTimer > SunCreateGapTime)
        {
            FallTimer = 0;
            InsaniateASun();
        }
    }

    public Sun? InsaniateASun()
    {
        if (sunPrefab == null) return null;
        var go = ObjectPool.Instance.GetObject(sunPrefab);
        var sun = go.GetComponent<Sun>();
        sun?.init();
        go.transform.position = new Vector3(
            GameRandom.Range(pointOrigin.X, pointOrigin.X + Length),
            FallOriginHeight,
            GameRandom.Range(pointOrigin.Z, pointOrigin.Z + Width));
        var rb = go.GetComponent<Rigidbody>();
        if (rb != null) rb.velocity = Vector3.Zero;
        return sun;
    }

    public void StartCreate() => TimerGo = true;

    public void EndCreate() => TimerGo = false;
}
