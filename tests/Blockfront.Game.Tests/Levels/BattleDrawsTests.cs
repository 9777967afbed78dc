using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Levels;

/// <summary>A seed's battle is the same battle whatever it sounds like: what is only heard draws from a random of its own.</summary>
[Collection("Host")]
public class BattleDrawsTests
{
    /// <summary>
    /// 1-1 on a seed with a pea shooter in every row, its shots voiced by <paramref name="voice"/>,
    /// through three waves: the field at the end (every enemy's kind, place and health, the sun).
    /// The shots come before the second and third waves draw their rows and the sky its tokens.
    /// </summary>
    static string Fight(Func<AudioClip[], AudioClip[]> voice)
    {
        using var host = LevelKit.Battle("Level1_1", quiet: false, seed: 5);
        for (int row = 0; row < 5; row++)
        {
            var pea = (PeaShooter)LevelKit.Plant(PlantsType.peaShooter, 1, row);
            Assert.NotEmpty(pea.shootSounds); // the shipped shot has its clips
            pea.shootSounds = voice(pea.shootSounds);
        }
        host.RunFor(110);
        var enemies = host.Scene.FindObjectsWithTag("Enemy").Select(g => g.GetComponent<Enemy>()).OfType<Enemy>()
            .Select(e => $"{e.type} {e.At().X:0.00} {e.At().Z:0.00} {e.Health:0}").Order();
        var suns = host.Scene.FindObjectsWithTag("Sun").Where(s => s.activeInHierarchy).Select(s => $"{s.transform.position.X:0.00} {s.transform.position.Z:0.00}").Order();
        return $"wave {LevelManager.Instance!.nowWave} sun {CardSlot.Instance!.SunCount} | {string.Join("; ", enemies)} | {string.Join("; ", suns)}";
    }

    [Fact]
    public void A_shot_heard_otherwise_or_not_at_all_leaves_the_battle_as_it_was()
    {
        var shipped = Fight(clips => clips);
        Assert.Contains("zombie", shipped); // the waves came and are being fought
        Assert.Equal(shipped, Fight(_ => []));
        Assert.Equal(shipped, Fight(clips => [.. clips, .. clips, .. clips]));
    }
}
