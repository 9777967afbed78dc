using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>Plays a scene's own music from its first frame (the intro scenes, which the music player leaves silent).</summary>
public sealed class SceneMusic : Component
{
    public string music = "Skyline2";

    protected override void Start() => MusicMgr.Instance?.PlayMusic(music, 0);
}
