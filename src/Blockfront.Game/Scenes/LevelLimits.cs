using System.Globalization;
using System.Text;
using Blockfront.Engine;
using Blockfront.Game.Content.Sound;

namespace Blockfront.Game;

/// <summary>
/// The bounds every level file keeps: the loader checks each file against them when it reads
/// it, and the level workshop's rules panel checks each field as it is typed, so a level the
/// panel lets through is one the loader reads. Each check answers the reason in the loader's
/// words, or nothing when the value is good.
/// </summary>
/// <remarks>
/// The upper bounds keep a level playable on any machine: a wave of at most
/// <see cref="MostBudget"/> points (× 1.5 on a big wave), no wait longer than
/// <see cref="MostSeconds"/>. The campaign's levels lie well inside them (its largest wave
/// line, 1-6 hard, is 28 points).
/// </remarks>
public static class LevelLimits
{
    public const int MostWaves = 50;
    public const float MostSeconds = 300;
    public const float MostK = 10, LeastB = -10, MostB = 20;

    /// <summary>Largest budget of the last wave, k × MaxWave + b, before the big-wave bonus.</summary>
    public const float MostBudget = 200;

    public const int MostSun = 9999;
    public const int MostEnemyRows = 12;
    public const int MostConsume = 50;
    public const int MostWeight = 100_000, MostWeightAdd = 10_000;

    /// <summary>Characters of a level's shown name and of its description.</summary>
    public const int MostTitle = 20, MostDescription = 200;

    public static string? MaxWave(int v) => v < 1 ? "至少为 1" : v > MostWaves ? $"最多为 {MostWaves}" : null;

    public static string? BigWave(int wave, int maxWave) =>
        wave < 1 || wave > maxWave ? $"波次 {wave} 不在 1 到 {maxWave} 之间" : null;

    public static string? WaveGapTimer(float v) => Seconds(v, allowZero: false);

    public static string? FirstZombieAppearTime(float v) => Seconds(v, allowZero: true);

    public static string? SkySunGap(float v) => Seconds(v, allowZero: false);

    static string? Seconds(float v, bool allowZero) =>
        !float.IsFinite(v) ? "不是有限的数"
        : allowZero && v < 0 ? "不能为负"
        : !allowZero && v <= 0 ? "必须大于 0"
        : v > MostSeconds ? $"最多为 {MostSeconds:0} 秒" : null;

    public static string? K(float v) =>
        !float.IsFinite(v) ? "不是有限的数" : v < 0 ? "不能为负" : v > MostK ? $"最多为 {MostK:0}" : null;

    public static string? B(float v) =>
        !float.IsFinite(v) ? "不是有限的数" : v < LeastB || v > MostB ? $"应在 {LeastB:0} 到 {MostB:0} 之间" : null;

    /// <summary>The last wave's budget, k × MaxWave + b, within <see cref="MostBudget"/>.</summary>
    public static string? Budget(float k, float b, int maxWave) =>
        k * maxWave + b > MostBudget ? $"最后一波的预算 k × MaxWave + b = {k * maxWave + b:0.#}，最多为 {MostBudget:0}" : null;

    public static string? StartSun(int v) => v < 0 ? "不能为负" : v > MostSun ? $"最多为 {MostSun}" : null;

    public static string? EnemyRows(int count) =>
        count == 0 ? "敌人表是空的" : count > MostEnemyRows ? $"最多 {MostEnemyRows} 行" : null;

    public static string? EnemyType(string name) =>
        Enum.TryParse<EnemyType>(name, false, out var t) && Enum.IsDefined(t) && !IsNumber(name) ? null : $"未知的敌人 \"{name}\"";

    public static string? Consume(int v) => v < 1 ? "至少为 1" : v > MostConsume ? $"最多为 {MostConsume}" : null;

    public static string? AppearWave(int v, int maxWave) =>
        v < 1 ? "至少为 1" : v > maxWave ? $"不能晚于最后一波（{maxWave}）" : null;

    public static string? Weight(int v) => v < 0 ? "不能为负" : v > MostWeight ? $"最多为 {MostWeight}" : null;

    public static string? WeightAdd(int v) => v < 0 ? "不能为负" : v > MostWeightAdd ? $"最多为 {MostWeightAdd}" : null;

    /// <summary>Some row eligible from wave 1 must cost 1 point, so every wave can spend its whole budget.</summary>
    public static string? SpendsEveryBudget(IEnumerable<BattleLevelData.EnemyRowData> rows) =>
        rows.Any(e => e.AppearWave == 1 && e.Consume == 1 && e.Weight > 0)
            ? null
            : "需要一行 AppearWave 1、Consume 1、Weight 大于 0 的敌人，才能花完每一波的预算";

    public static string? PlantType(string name) =>
        Enum.TryParse<PlantsType>(name, false, out var t) && Enum.IsDefined(t) && !IsNumber(name) ? null : $"未知的植物 \"{name}\"";

    public static string? Music(string name) =>
        string.IsNullOrWhiteSpace(name) ? "缺少音乐名"
        : MusicLibrary.Keys.Contains(name) ? null : $"没有名为 \"{name}\" 的音乐（可用：{string.Join("、", MusicLibrary.Keys)}）";

    public static string? SkyColour(string hex) =>
        hex.Length == 7 && hex[0] == '#' && int.TryParse(hex.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out _)
            ? null
            : "颜色格式应为 #RRGGBB";

    public static string? Title(string text) => Text(text, MostTitle);

    public static string? Description(string text) => Text(text, MostDescription);

    /// <summary>A shown text: within its length, every character one the game's fonts draw (a control character never is).</summary>
    static string? Text(string text, int most)
    {
        if (text.Length > most) return $"最多 {most} 个字";
        foreach (var rune in text.EnumerateRunes())
        {
            if (Rune.IsControl(rune)) return "不能含有控制字符";
            if (rune == Rune.ReplacementChar && !text.Contains('\uFFFD')) return "含有不完整的字符";
            if (!FontCoverage.CanDraw(rune.Value)) return $"字体里没有“{rune}”这个字";
        }
        return null;
    }

    /// <summary>Enum parsing takes "3" as a kind too; a level names its kinds.</summary>
    static bool IsNumber(string name) => name.Length > 0 && (char.IsDigit(name[0]) || name[0] is '-' or '+');
}
