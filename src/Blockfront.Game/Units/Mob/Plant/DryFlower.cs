using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>Collects one uncollected sun token every 2 s by itself.</summary>
public sealed class DryFlower : Plants
{
    /// <summary>The dry flower's builder (<see cref="PlantKinds"/>).</summary>
    public static DryFlower Equip(PlantKit kit) => kit.go.AddComponent<DryFlower>();

    public float timer;

    protected override void Update()
    {
        base.Update();
        HurtRig();
        timer += Time.deltaTime;
        if (timer <= 2) return;
        timer = 0;
        foreach (var go in gameObject.scene?.FindObjectsWithTag("Sun") ?? Array.Empty<GameObject>())
        {
            var sun = go.GetComponent<Sun>();
            if (sun == null || sun._selected) continue;
            sun.Pick();
            break;
        }
    }
}
