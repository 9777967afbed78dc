/*
 * Maps sound and music keys to Chinese display names through one static table that is filled at
 * type initialisation and only read afterwards, so callers need no set-up. A lookup for display
 * falls back to the key itself, which means a sound missing from the table still shows some text
 * instead of failing. The separate presence test exposes the misses that this fallback hides.
 */
namespace Blockfront.Game.Content.Sound;

/// <summary>The Chinese name of every sound group and piece of music, as the gallery shows them.</summary>
public static class SoundNames
{
    /// <summary>
    /// Keys match by exact, case-sensitive characters: "Wave" finds 挥动, while "wave" misses. The
    /// index initialiser assigns rather than adds, so a key repeated here would silently replace
    /// the earlier name instead of throwing at start-up.
    /// </summary>
    static readonly Dictionary<string, string> Names = new(StringComparer.Ordinal)
    {
        // battle flow
        ["HugeWave"] = "敌潮警报", ["Wave"] = "挥动", ["Stare"] = "眩晕", ["FirePea"] = "火焰豌豆", ["Ignite"] = "点燃",
        ["Plant"] = "种下植物", ["Treat"] = "照料植物", ["ReadySetPlant"] = "准备种植",
        // the player
        ["Eat"] = "进食", ["Drink"] = "喝水", ["EatFull"] = "吃饱了", ["StrongPunch"] = "重拳", ["WeakPunch"] = "轻拳",
        ["Bow"] = "拉弓", ["Shock"] = "震地", ["Exp"] = "获得经验", ["GrassWalk"] = "草地脚步", ["StoneWalk"] = "石地脚步",
        ["SandWalk"] = "沙地脚步", ["PlayerHurt"] = "玩家受伤",
        // interface
        ["Pop"] = "拾取物品", ["Click"] = "点击", ["KeyBoard"] = "打字", ["Chest"] = "打开宝箱", ["Merchant"] = "商人招呼",
        ["CardTap"] = "点选卡片", ["SunPick"] = "收集阳光", ["SunCreate"] = "产生阳光",
        // blocks
        ["Wood"] = "木头", ["Stone"] = "石头", ["Sand"] = "沙子", ["Metal"] = "金属", ["Cactus"] = "仙人球",
        // enemies
        ["ZombieIdle"] = "僵尸低吼", ["ZombieHurt"] = "僵尸受伤", ["ZombieDeath"] = "僵尸倒下", ["ZombieAttack"] = "僵尸啃咬",
        ["ZombieFall"] = "僵尸摔倒", ["HuskIdle"] = "尸壳低吼", ["HuskHurt"] = "尸壳受伤", ["HuskDeath"] = "尸壳倒下",
        ["ScorpionIdle"] = "沙蝎嘶鸣", ["ScorpionHurt"] = "沙蝎受伤", ["ScorpionDeath"] = "沙蝎死去", ["ScorpionAttack"] = "沙蝎钳击",
        ["Sting"] = "毒刺", ["SkeletonIdle"] = "骷髅咔嗒", ["SkeletonHurt"] = "骷髅受伤", ["SkeletonDeath"] = "骷髅散架",
        ["SkeletonAttack"] = "骷髅挥砍", ["SlimeIdle"] = "史莱姆蠕动", ["SlimeHurt"] = "史莱姆受伤", ["SlimeDeath"] = "史莱姆破裂",
        ["SlimeJump"] = "史莱姆跳跃", ["BossIdle"] = "首领低吼", ["BossHurt"] = "首领受伤", ["BossDeath"] = "首领倒下",
        ["BossAttack"] = "首领重击", ["BossRoar"] = "首领咆哮", ["BossThump"] = "首领震地",
        // plants and projectiles
        ["PeaShoot"] = "豌豆发射", ["PeaHit"] = "豌豆命中", ["SandShoot"] = "喷沙", ["PitcherThrow"] = "投掷豌豆",
        ["MineGrow"] = "地雷出土", ["MineBoom"] = "地雷爆炸", ["Heal"] = "回复", ["BlasterCharge"] = "骨龙炮蓄力",
        ["BlasterFire"] = "骨龙炮发射",
        // music
        ["Skyline2"] = "标题曲", ["Overture"] = "营地序曲", ["SelectCard"] = "选卡", ["Fight1"] = "战斗",
        ["WinMusic"] = "胜利", ["Lose"] = "失败",
    };

    /// <summary>The Chinese name of <paramref name="key"/>; the key itself for one that has none.</summary>
    public static string Of(string key) => Names.TryGetValue(key, out var n) ? n : key;

    /// <summary>
    /// Tells a real entry from the fallback: for an unlisted key such as "Foo", Of gives "Foo" back
    /// while this gives false. A null key throws in both.
    /// </summary>
    public static bool Has(string key) => Names.ContainsKey(key);
}
