using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>A checkpoint that shows the level panel while the avatar stands within <see cref="Range"/> of it.</summary>
public sealed class CheckPoint_Tree : Component
{
    public Transform? PlayerTransform;

    /// <summary>World units.</summary>
    public float Range = 10;

    /// <summary>The panel is shown.</summary>
    public bool push;

    protected override void Start() => PlayerTransform = gameObject.scene?.FindWithTag("Player")?.transform;

    protected override void Update()
    {
        if (PlayerTransform == null) return;
        float d = Vector3.Distance(transform.position, PlayerTransform.position);
        if (!push && d <= Range)
        {
            push = true;
            UIMgr.Instance?.ShowUI(PanelKeys.LevelSelect);
        }
        else if (push && d > Range)
        {
            push = false;
            UIMgr.Instance?.CloseUI(PanelKeys.LevelSelect);
        }
    }
}
