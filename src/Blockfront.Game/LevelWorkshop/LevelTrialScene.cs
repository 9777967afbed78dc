using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// A battle of one of the player's own levels ("LevelTrial"): the level's values on its own map,
/// built as every battle is, but outside the campaign — at the level's difficulty, with the plants
/// the profile owns or every plant (the workshop's switch), no rewards, no campaign progress, no
/// snapshot. Its ways out lead back to the editor or the list it was started from; its best
/// result goes into the profile's records of the player's levels.
/// </summary>
public static class LevelTrialScene
{
    public const string SceneName = "LevelTrial";

    /// <summary>The scene the check's bots play a level in (in a process of their own).</summary>
    public const string CheckScene = "LevelCheck";

    public const string LeaveCaption = "返回工坊";

    public static void Register() => SceneManager.Register(SceneName, Build);

    static void Build(Scene scene)
    {
        var level = WorkshopSession.Trial ?? NewLevels.Blank("试玩关卡");
        var trial = BuildBattle(scene, level, WorkshopSession.TrialReturn);
        trial.RecordsResult = true;
        if (MySystem.Instance?.nowUserData is { } profile)
        {
            if (WorkshopSession.AllPlants) profile.OwnedPlants = Enum.GetValues<PlantsType>().ToList();
            // A profile that owns nothing yet (or none at all) plays with what a new one starts with.
            else if (profile.OwnedPlants.Count == 0) profile.OwnedPlants = Level1_1.StartingPlants.ToList();
        }
    }

    /// <summary>Make <paramref name="level"/> the scene the check's bots load (<see cref="CheckScene"/>), in this process.</summary>
    public static void RegisterForCheck(PlayerLevel level) =>
        SceneManager.Register(CheckScene, scene => BuildBattle(scene, level, MainTitleScene.SceneName));

    /// <summary>The battle of <paramref name="level"/>, outside the campaign, its ways out leading to <paramref name="leaveTo"/>.</summary>
    public static TrialBattle BuildBattle(Scene scene, PlayerLevel level, string leaveTo)
    {
        WorkshopSession.ShowMap(level);
        var data = level.Clone().Rules;
        data.map = WorkshopSession.MapName;
        BattleScene.BuildFrom(scene, data, campaign: false);

        var go = new GameObject("TrialBattle");
        var trial = go.AddComponent<TrialBattle>();
        trial.Folder = level.Folder;
        trial.Difficulty = data.difficulty;
        trial.LeaveTo = leaveTo;
        scene.Services.Register<IOffCampaignBattle>(trial);

        // The panels' ways out name where they lead.
        foreach (var text in scene.FindObjectsOfType<Text>(includeInactive: true))
            if (text.text is "返回选关" or "返回营地") text.text = LeaveCaption;
        return trial;
    }
}

/// <summary>
/// The trial battle's part of the scene: where its ways out lead, and its result. The first
/// ending is kept — a win with its seconds from the start, a defeat with the wave reached — in
/// the profile's records of the player's levels (<see cref="PlayerLevelRecords"/>) when it beats
/// the best one there: the one file the trial writes.
/// </summary>
public sealed class TrialBattle : Component, IOffCampaignBattle
{
    public string Folder = "";
    public degreetype Difficulty;
    public string LeaveTo { get; set; } = LevelTrialScene.SceneName;
    public string LeaveQuestion => "你是否要回到关卡工坊？";

    /// <summary>The ending goes into the profile's records (a trial does; the check's bots do not).</summary>
    public bool RecordsResult;

    /// <summary>How the battle ended: nothing yet, then won or lost.</summary>
    public bool? Won { get; private set; }

    /// <summary>Seconds of game time from the start to the ending.</summary>
    public float Seconds { get; private set; }

    float _startedAt = -1;

    protected override void Start()
    {
        var bus = EventMgr.Instance;
        if (bus == null) return;
        bus.AddEventListener(GameEvents.GameStart, () => _startedAt = Time.time);
        bus.AddEventListener(GameEvents.GameWin, () => End(true));
        bus.AddEventListener(GameEvents.GameOver, () => End(false));
    }

    void End(bool won)
    {
        if (Won != null) return;
        Won = won;
        Seconds = _startedAt < 0 ? 0 : Time.time - _startedAt;
        int wave = LevelManager.Instance?.nowWave ?? 0;
        if (RecordsResult) Keep(Folder, Difficulty, won, wave, Seconds);
    }

    /// <summary>Put a trial's ending into the current profile's records when it beats the best there; nothing without a profile or for a level never saved.</summary>
    public static bool Keep(string folder, degreetype difficulty, bool won, int wave, float seconds)
    {
        var system = MySystem.Instance;
        if (folder.Length == 0 || system == null || !system.userList.users.Exists(u => u.index == system.nowUserInfo.index)) return false;
        var records = PlayerLevelRecords.Read();
        if (!records.Keep(folder, difficulty, won, wave, seconds)) return false;
        bool saved = SaveSystem.SaveUserData(PlayerLevelRecords.FileName, "", records);
        if (saved) Log.Info($"试玩成绩已记录: {folder} {difficulty} {(won ? $"胜利 {seconds:0} 秒" : $"第 {wave} 波失败")}");
        return saved;
    }
}
