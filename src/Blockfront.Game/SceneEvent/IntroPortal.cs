using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The portal at the end of the intro's path: the player stepping into it has finished the intro
/// (the profile stops counting as new) and goes on to the hub.
/// </summary>
public sealed class IntroPortal : Component
{
    bool _used;

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (_used || !other.gameObject.CompareTag("Player")) return;
        _used = true;
        FinishIntro();
    }

    /// <summary>Mark the current profile as played and load the hub (also the intro's skip button).</summary>
    public static void FinishIntro()
    {
        var system = MySystem.Instance;
        if (system != null && system.nowUserData.FirstGame)
        {
            system.nowUserData.FirstGame = false;
            system.SaveNowUserData();
        }
        SceneMgr.Instance?.LoadAsync(MySystem.HubScene);
    }
}
