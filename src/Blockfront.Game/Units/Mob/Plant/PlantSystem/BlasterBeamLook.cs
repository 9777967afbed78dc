/*
 * Start caches this object's renderer and the CranixBlaster above it; Update then enables the
 * renderer only while "Attack2" is set and the blaster is not moving.
 */
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>The skull blaster's beam shows only while it fires.</summary>
public sealed class BlasterBeamLook : Component
{
    MeshRenderer? _ray;
    CranixBlaster? _owner;

    protected override void Start()
    {
        _ray = GetComponent<MeshRenderer>();
        _owner = GetComponentInParent<CranixBlaster>();
    }

    protected override void Update()
    {
        if (_ray == null || _owner == null) return;
        _ray.enabled = _owner.AnimParam("Attack2") && !_owner.IsMove;
    }
}
