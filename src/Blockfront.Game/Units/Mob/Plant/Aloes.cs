using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>Heals the hurt plants of the 3 × 3 cells around it (itself included) and a hurt player within 2.</summary>
public sealed class Aloes : Plants
{
    /// <summary>The aloe's builder (<see cref="PlantKinds"/>): it heals at the middle of its pulse.</summary>
    public static Aloes Equip(PlantKit kit)
    {
        var aloe = kit.go.AddComponent<Aloes>();
        kit.poser.Clip("Attack", PlantPose.Pulse, kit.stats.attackSeconds, true, (0.5f, aloe.Attack));
        aloe.treatSound = kit.ActionSound;
        return aloe;
    }

    public AudioClip? treatSound;

    /// <summary>Straight-line reach to the player.</summary>
    public const float PlayerReach = 2;

    protected override void Update()
    {
        base.Update();
        bool need = AnyNeighbourHurt();
        if (!need)
        {
            var player = HurtPlayerNearby();
            need = player != null;
        }
        SetAnim("Attack", need);
        IsAttacking = need;
    }

    /// <summary>The clip's healing frame.</summary>
    public void Attack()
    {
        ForNeighbours(p =>
        {
            if (p.Health < p.MaxHealth) p.GetTreatment(FinalDamage);
        });
        HurtPlayerNearby()?.GetTreatment(FinalDamage * 0.5f);
        PlayOneShot(treatSound, 0.5f);
    }

    bool AnyNeighbourHurt()
    {
        var grid = GridManager.Instance;
        if (grid == null || targetGrid == null) return false;
        for (int dx = -1; dx <= 1; dx++)
            for (int dy = -1; dy <= 1; dy++)
            {
                var p = grid.GetPlant(targetGrid.x + dx, targetGrid.y + dy);
                if (p != null && !p.IsRemoved && p.Health < p.MaxHealth) return true;
            }
        return false;
    }

    void ForNeighbours(Action<Plants> visit)
    {
        var grid = GridManager.Instance;
        if (grid == null || targetGrid == null) return;
        for (int dx = -1; dx <= 1; dx++)
            for (int dy = -1; dy <= 1; dy++)
            {
                var p = grid.GetPlant(targetGrid.x + dx, targetGrid.y + dy);
                if (p != null && !p.IsRemoved) visit(p);
            }
    }

    GameObject? _player;

    PlayerHealth? HurtPlayerNearby()
    {
        // The avatar is looked up once, not by walking the scene every frame.
        if (!GameObject.Exists(_player)) _player = gameObject.scene?.FindWithTag("Player");
        var go = _player;
        if (go == null || !WithInRange(PlayerReach, go.transform.position)) return null;
        var health = go.GetComponent<PlayerHealth>();
        return health != null && health.Health < health.MaxHealth ? health : null;
    }
}
