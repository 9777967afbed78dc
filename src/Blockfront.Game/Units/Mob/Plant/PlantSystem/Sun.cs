using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// A sun token: falls and bounces, is collected when the avatar (or a dry flower) touches it,
/// then flies to the collection point; it returns to the pool 40 s after it was started.
/// </summary>
public sealed class Sun : Component
{
    public int value = 25;

    /// <summary>Seconds after which the token returns to the pool.</summary>
    public float DisapearTime = 40;

    public float DisapearTimer;

    /// <summary>Rate of the flight to the collection point (fraction of the distance per second).</summary>
    public float MoveSpeed = 3;

    public float FallSpeed;

    public bool _selected;

    public Rigidbody? rb;

    public AudioClip? pickclip;

    static readonly Vector3 Spin = new(30, 60, 60);

    protected override void Awake() => rb ??= GetComponent<Rigidbody>();

    protected override void Start()
    {
        _selected = false;
        DisapearTimer = 0;
        UnLockRbPos();
        if (GetService<ILevelRules>()?.SunLess ?? false) value = 25;
    }

    protected override void Update()
    {
        SelfCircle();
        GoToSunManager();
        TimeDisapear();
    }

    void SelfCircle() => transform.Rotate(Spin * Time.deltaTime);

    void GoToSunManager()
    {
        if (!_selected) return;
        var target = SunManager.Instance?.transform.position;
        if (target == null) return;
        float f = Math.Clamp(MoveSpeed * Time.deltaTime, 0, 1);
        transform.position += (target.Value - transform.position) * f;
    }

    void TimeDisapear()
    {
        DisapearTimer += Time.deltaTime;
        if (DisapearTimer > DisapearTime) SetF();
    }

    /// <summary>A token that lands on the ground rests there: a small body lying on the terrain would slowly sink into it.</summary>
    protected internal override void OnCollisionEnter(Collision collision)
    {
        if (_selected || rb == null || collision.gameObject.layer != Layers.Blocks) return;
        rb.constraints = RigidbodyConstraints.FreezeAll;
        rb.velocity = Vector3.Zero;
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (_selected || !other.CompareTag("Player")) return;
        Pick();
        EventMgr.Instance?.EventTrigger(GameEvents.SunPicked);
    }

    /// <summary>Collect: the worth counts at once; the token flies off and is pooled 2 s later.</summary>
    public void Pick()
    {
        if (_selected) return;
        LockRbPos();
        SoundSystem.Instance?.Play2Dsound(pickclip, 1);
        var bar = CardSlot.Instance;
        if (bar != null)
        {
            bar.AddSunCont(value);
            bar.AllCardsSetConsumeMask();
        }
        _selected = true;
        // The pooled token may be restarted before then; only the flight that collected it ends it.
        int flight = _flight;
        Invoke(2, () =>
        {
            if (flight == _flight && gameObject.activeInHierarchy) SetF();
        });
    }

    int _flight;

    /// <summary>The reset every user of a pooled token applies.</summary>
    public void init()
    {
        _selected = false;
        DisapearTimer = 0;
        _flight++;
        UnLockRbPos();
    }

    /// <summary>Back to the pool.</summary>
    public void SetF()
    {
        if (!gameObject.activeInHierarchy) return;
        _flight++;
        ObjectPool.Instance.PushObject(gameObject);
    }

    public void LockRbPos()
    {
        if (rb == null) return;
        rb.constraints = RigidbodyConstraints.FreezeAll;
        rb.velocity = Vector3.Zero;
    }

    public void UnLockRbPos()
    {
        if (rb != null) rb.constraints = RigidbodyConstraints.FreezeRotation;
    }
}
