using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The merchant's counter in the store scene: stepping up to it opens the store panel with a
/// greeting, puts the jump and attack buttons away and swings the camera onto the counter;
/// stepping away closes the panel and gives the camera back to the avatar.
/// </summary>
public sealed class StoreHouse : Component
{
    /// <summary>Distance within which the avatar stands at the counter, world units.</summary>
    public float CheckRange = 3;

    public Transform? PlayerTransform;

    /// <summary>The avatar stands at the counter.</summary>
    public bool IsEnter;

    /// <summary>Camera position and orientation (Euler degrees) while at the counter.</summary>
    public Vector3 targetPos = new(26, 4, 16);
    public Vector3 targetRot = new(20, 10, 0);

    /// <summary>Glide rate of the camera onto the counter, per second.</summary>
    public const float CameraSpeed = 5;

    protected override void Start()
    {
        PlayerTransform = gameObject.scene?.FindWithTag("Player")?.transform;
        UIMgr.Instance?.CloseUI(PanelKeys.Store);
    }

    protected override void Update()
    {
        bool near = PlayerTransform != null && Vector3.Distance(transform.position, PlayerTransform.position) < CheckRange;
        var cam = CameraAction.Instance;
        var touch = GetService<ITouchControls>();
        if (near)
        {
            if (IsEnter) return;
            UIMgr.Instance?.ShowUI(PanelKeys.Store);
            SoundSystem.Instance?.PlayRandom2Dsound("Merchant", 1);
            touch?.CloseJumpAndAttackButton(true);
            if (cam != null)
            {
                cam.IsFollowPlayer = false;
                cam.GoToPos(targetPos, CameraSpeed);
                cam.eulerAngleTarget = targetRot;
            }
            IsEnter = true;
        }
        else if (IsEnter)
        {
            UIMgr.Instance?.CloseUI(PanelKeys.Store);
            touch?.CloseJumpAndAttackButton(false);
            IsEnter = false;
            if (cam != null)
            {
                cam.IsFollowPlayer = true;
                cam.RotationBack();
            }
        }
    }
}
