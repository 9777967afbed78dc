/*
 * Compares the sound groups named in the game's content records with the clips that live battle
 * components really hold. SoundFields reads a component's clip fields by reflection, and Heard
 * matches them with the authored group names for one plant or enemy. Two theories spawn each plant
 * and enemy kind in a loaded level and pass its record's groups to Heard, the enemy one also
 * checking the four lists of its catalogue entry. The shot test compares clip arrays directly, and
 * the last test plays through the card choice, then scans the scene's other components for empty
 * public sound fields.
 */
using System.Numerics;
using System.Reflection;
using Blockfront.Engine;
using Blockfront.Game;
using Blockfront.Game.Content;
using Blockfront.Game.Tests.Levels;

namespace Blockfront.Game.Tests.Catalogue;

/// <summary>
/// Every sound the catalogue authors for a plant, an enemy or a shot reaches the thing in the
/// battle: a kind whose record names sound groups carries their clips, and none of its sound
/// fields is left empty (a pea shooter that fires silently).
/// </summary>
[Collection("Host")]
public sealed class KindSoundTests
{
    /// <summary>The sound fields of <paramref name="c"/>'s class and its bases up to <see cref="Mob"/>, public or not, with the clips each holds.</summary>
    static List<(string Name, bool Public, AudioClip?[] Clips)> SoundFields(Component c)
    {
        // Reflection doesn't return a base class's private fields from the derived type, so the
        // loop climbs class by class; DeclaredOnly keeps inherited fields from being listed twice.
        // It stops before Mob, so fields declared in Mob itself are left out.
        var fields = new List<(string, bool, AudioClip?[])>();
        for (var t = c.GetType(); t != null && t != typeof(Mob) && t != typeof(Component); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                var v = f.GetValue(c);
                // A null value matches no type pattern, so an unset AudioClip field is recognised
                // by its declared type and kept as one null clip, which lets callers report it as
                // empty. Fields of other types give null and are skipped.
                var clips = v switch
                {
                    AudioClip one => new AudioClip?[] { one },
                    AudioClip?[] many => many,
                    _ when f.FieldType == typeof(AudioClip) => new AudioClip?[] { null },
                    _ => null,
                };
                if (clips != null) fields.Add(($"{t.Name}.{f.Name}", f.IsPublic, clips));
            }
        return fields;
    }

    /// <summary>Every authored group reaches some field; with any sound authored, no public sound field is empty.</summary>
    static void Heard(string kind, Component c, IEnumerable<string> groups)
    {
        // An empty name means the record authors no group there, and a group named twice is
        // checked once.
        var authored = groups.Where(g => g.Length > 0).Distinct().ToList();
        var fields = SoundFields(c);
        // One set over public and private fields alike; OfType drops the null clips of unset
        // fields.
        var carried = fields.SelectMany(f => f.Clips).OfType<AudioClip>().ToHashSet();
        foreach (var group in authored)
        {
            var clips = SoundSystem.Authored(group);
            Assert.True(clips.Length > 0, $"{kind}: the group {group} has no clips");
            // One clip of the group in any field is enough: a group of three clips passes when a
            // single one is carried.
            Assert.True(clips.Any(carried.Contains), $"{kind}: the authored {group} reaches none of {string.Join(", ", fields.Select(f => f.Name))}");
        }
        // A kind with no authored group may leave its public sound fields empty, so the check
        // below applies only once something is authored.
        if (authored.Count == 0) return;
        foreach (var (name, isPublic, clips) in fields)
            if (isPublic) Assert.True(clips.Length > 0 && clips.All(x => x != null), $"{kind}: {name} is empty though its record names {string.Join(", ", authored)}");
    }

    public static TheoryData<PlantsType> Plants() => new(Enum.GetValues<PlantsType>());

    [Theory]
    [MemberData(nameof(Plants))]
    public void Every_plant_kind_carries_the_sounds_its_record_names(PlantsType kind)
    {
        using var host = LevelKit.Battle("Level1_1");
        var plant = LevelKit.Plant(kind, 2, 2);
        host.Step();
        // The record is found by the enum's number, so the order of the plant records must follow
        // PlantsType.
        var stats = GameContent.Creatures.plants[(int)kind];
        Heard(kind.ToString(), plant, new[] { stats.actionSounds, stats.secondSounds });
    }

    public static TheoryData<EnemyType> Enemies() => new(Enum.GetValues<EnemyType>());

    [Theory]
    [MemberData(nameof(Enemies))]
    public void Every_enemy_kind_carries_the_sounds_its_records_name(EnemyType kind)
    {
        using var host = LevelKit.Battle("Level1_10");
        var enemy = EnemyManager.Instance!.CreateAEnemy(kind, new Vector3(50, 6.2f, 37))!;
        host.Step(2);
        var stats = GameContent.Creatures.enemies[(int)kind];
        var entry = ResourceSystem.Instance!.GetEnemy(kind);
        // This must come first: the message below reads list[0] even when its assertion holds, and
        // All would pass on an empty list.
        Assert.All(new[] { entry.HurtSounds, entry.IdleSounds, entry.DeathSounds, entry.AttackSounds }, list => Assert.NotEmpty(list));
        Heard(kind.ToString(), enemy, new[] { stats.specialSounds, stats.fallSounds });
        // Stricter than Heard: every clip of the four lists must be in some field of the enemy,
        // not just one per list.
        var carried = SoundFields(enemy).SelectMany(f => f.Clips).OfType<AudioClip>().ToHashSet();
        foreach (var list in new[] { entry.HurtSounds, entry.IdleSounds, entry.DeathSounds, entry.AttackSounds })
            Assert.True(list.All(carried.Contains), $"{kind}: a sound of its catalogue record ({list[0].name}) does not reach it");
    }

    [Fact]
    public void Every_shot_sounds_its_hit_with_the_group_its_record_names()
    {
        using var host = LevelKit.Battle("Level1_1");
        foreach (var (name, def) in GameContent.ProjectileDefs)
        {
            var go = ObjectPool.Instance.GetObject(GameContent.Projectiles[name]);
            // Pooled projectiles without a Bullet component have no hitsounds to compare and are
            // passed over.
            if (go.GetComponent<Bullet>() is not { } shot) continue;
            // Checked separately because two empty arrays would also compare as equal below.
            Assert.True(shot.hitsounds.Length > 0, $"the {name} hits silently");
            Assert.Equal(SoundSystem.Authored(def.hitSounds), shot.hitsounds);
        }
    }

    [Fact]
    public void The_battles_own_sounds_are_all_set_the_card_choices_start_the_banner_the_cards_and_the_sun()
    {
        using var host = TestHost.Create();
        host.LoadScene("Level1_1");
        host.RunFor(1.5f);
        // ToList takes a copy, so a click that changes the card list can't disturb the loop.
        foreach (var choice in host.Scene.FindObjectOfType<R_CardSlot>(true)!.cards.ToList()) choice.PointerDown();
        host.Step();
        ScreenKit.Click(host, "开始战斗！");
        host.RunFor(12);   // the bar's cards, the banner, the first sun from the sky
        var empty = new List<string>();
        foreach (var go in host.Scene.AllObjects)
            foreach (var c in go.GetComponents<Component>())
            {
                // Mobs are left to the theories above, where an empty field is judged against the
                // record; components from outside the game's assembly are not its concern.
                if (c is Mob || c.GetType().Assembly != typeof(GameHost).Assembly) continue;
                foreach (var (name, isPublic, clips) in SoundFields(c))
                    if (isPublic && (clips.Length == 0 || clips.Any(x => x == null))) empty.Add($"{name} on {go.name}");
            }
        Assert.Empty(empty.Distinct());
        // These two checks prove that cards and a sun were present, so the empty list above wasn't
        // reached without them.
        Assert.Contains(host.Scene.FindObjectsOfType<Card>(), c => c.plantSound.Length > 0);
        Assert.NotEmpty(host.Scene.FindObjectsWithTag("Sun"));
    }
}
