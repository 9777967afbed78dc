using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>Starts a battle that has no card choice and no level script of its own: the ready banner, then "GameStart".</summary>
public sealed class DirectStart : Component
{
    protected override void Start()
    {
        if (GetService<ILevelSnapshot>()?.IsResuming ?? false) return;
        // A level script that runs its own opening starts the battle itself.
        if (BaseLevelEvent.Instance?.StartsTheBattle == true) return;
        GameStateMgr.Instance?.StartWithNoRCard();
    }
}
