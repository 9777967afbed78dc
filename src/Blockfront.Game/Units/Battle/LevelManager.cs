using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The wave clock of a battle: waits for the start, schedules the first wave, starts each
/// following wave after a fixed gap or as soon as the field is clear, announces big waves
/// and the last wave, and ends the battle once: in victory ("GameWin") or in defeat
/// ("GameOver"), whichever comes first. After either nothing advances the clock, and no
/// enemy left on the field can turn a victory into a defeat.
/// </summary>
public sealed class LevelManager : BaseManager<LevelManager>
{
    public bool IsBossFight;

    /// <summary>The boss creature of a boss level.</summary>
    public Mob? Boss;

    /// <summary>Number of the current wave; 0 before the first.</summary>
    public int nowWave;

    /// <summary>The last wave's number.</summary>
    public int MaxWave = 10;

    /// <summary>Wave numbers that are big waves.</summary>
    public int[] BigWave = Array.Empty<int>();

    /// <summary>Seconds after which the next wave starts.</summary>
    public float WaveGapTimer = 45;

    /// <summary>Seconds since the current wave began.</summary>
    public float WaveTimer;

    /// <summary>The wave counter is halted.</summary>
    public bool StopCountTimer;

    /// <summary>Seconds from the battle's start to the first wave.</summary>
    public float FirstZombieAppearTime = 20;

    /// <summary>Seconds spent on the last wave.</summary>
    public float lastwavetimer;

    /// <summary>Seconds since the scene started.</summary>
    public float StartDelayTimer;

    /// <summary>How long the last wave may last before the level counts as won.</summary>
    public const float LastWaveTimeLimit = 80;

    public bool IsWin { get; private set; }

    /// <summary>The battle has been lost ("GameOver").</summary>
    public bool IsLost { get; private set; }

    /// <summary>The battle has ended, won or lost.</summary>
    public bool IsOver => IsWin || IsLost;

    AudioClip[] _hugeWaveClips = Array.Empty<AudioClip>();

    protected override void Start()
    {
        var bus = EventMgr.Instance;
        if (bus != null)
        {
            bus.AddEventListener(GameEvents.PickUpChest, () =>
            {
                MusicMgr.Instance?.PlayMusic("WinMusic", 0);
                MusicMgr.Instance?.StopMusicLoop();
            });
            bus.AddEventListener(GameEvents.OnRCardSlotAppear, () => StopCountTimer = true);
            bus.AddEventListener(GameEvents.GameStart, () => StopCountTimer = false);
            bus.AddEventListener(GameEvents.GameOver, () =>
            {
                // A defeat raised by anyone ends the clock (unless the battle was already won).
                if (!IsWin) IsLost = true;
                InputMgr.Instance?.UnableAllInput();
            });
        }
        _hugeWaveClips = SoundSystem.Instance?.GetAudioClips("HugeWave") ?? [];

        if (!(GetService<ILevelSnapshot>()?.IsResuming ?? false))
        {
            bus?.AddEventListener(GameEvents.GameStart, () =>
            {
                var hub = MonoController.Instance;
                if (hub == null) return;
                hub.Invoke(FirstZombieAppearTime, EnterNextWave);
                hub.Invoke(FirstZombieAppearTime, () => PlayHugeWaveClip(2));
            });
            MusicMgr.Instance?.PlayMusic("SelectCard", 0);
        }

        if (IsBossFight && Boss != null)
        {
            Boss.onMobDead += WinTheGame;
            Boss.onMobDead += CleanTheEnemy;
        }
    }

    void PlayHugeWaveClip(int index)
    {
        if (index < _hugeWaveClips.Length) SoundSystem.Instance?.Play2Dsound(_hugeWaveClips[index], 1);
    }

    protected override void Update()
    {
        StartDelayTimer += Time.deltaTime;
        if (StartDelayTimer <= 1) return;
        if (IsBossFight) TimeCounterWhenBossFight();
        else TimeCounter();
    }

    static bool FieldIsClear => !(EnemyManager.Instance?.CheckEnemys() ?? false);

    /// <summary>One frame of the wave counter of a normal level; an ended battle counts nothing more.</summary>
    public void TimeCounter()
    {
        if (IsOver) return;
        if (!StopCountTimer)
        {
            WaveTimer += Time.deltaTime;
            if (WaveTimer > WaveGapTimer) EnterNextWave();
            if (nowWave != 0 && FieldIsClear) EnterNextWave();
        }
        if (StopCountTimer && nowWave != 0 && FieldIsClear) WinTheGame();
        if (nowWave == MaxWave && !IsOver)
        {
            lastwavetimer += Time.deltaTime;
            if (lastwavetimer > LastWaveTimeLimit) WinTheGame();
        }
    }

    public void EnterNextWave()
    {
        if (IsOver) return;
        if (IsBossFight)
        {
            StartWave();
            return;
        }
        if (nowWave < MaxWave)
        {
            WaveTimer = 0;
            nowWave += 1;
            EventMgr.Instance?.EventTrigger(GameEvents.ChangeWave);
            if (nowWave == MaxWave) StopCountTimer = true;
            EnemyManager.Instance?.CreateNextWaveEnemys();
        }
        if (CompareBigWave(nowWave))
            EventMgr.Instance?.EventTrigger(nowWave == MaxWave ? GameEvents.LastWave : GameEvents.HugeWave);
    }

    /// <summary>One frame of the counter of a boss level: endless waves every half gap.</summary>
    public void TimeCounterWhenBossFight()
    {
        if (StopCountTimer || IsOver) return;
        WaveTimer += Time.deltaTime;
        if (WaveTimer > WaveGapTimer / 2) EnterNextWaveWhenBossFight();
        if (nowWave != 0 && FieldIsClear) EnterNextWaveWhenBossFight();
    }

    public void EnterNextWaveWhenBossFight()
    {
        if (!IsOver) StartWave();
    }

    void StartWave()
    {
        WaveTimer = 0;
        nowWave += 1;
        EventMgr.Instance?.EventTrigger(GameEvents.ChangeWave);
        EnemyManager.Instance?.CreateNextWaveEnemys();
    }

    /// <summary><paramref name="wave"/> is a listed big wave or the last wave.</summary>
    public bool CompareBigWave(int wave) => wave == MaxWave || Array.IndexOf(BigWave, wave) >= 0;

    /// <summary>
    /// Declare victory: "GameWin" once per battle, never after a defeat. The enemies still on
    /// the field (the last wave when its time ran out) fall with it, so none walks on to the
    /// guarded end.
    /// </summary>
    public void WinTheGame()
    {
        if (IsOver) return;
        IsWin = true;
        EventMgr.Instance?.EventTrigger(GameEvents.GameWin);
        ClearTheField();
    }

    /// <summary>Declare defeat: "GameOver" once per battle, never after a victory.</summary>
    public void LoseTheGame()
    {
        if (IsOver) return;
        IsLost = true;
        EventMgr.Instance?.EventTrigger(GameEvents.GameOver);
    }

    /// <summary>
    /// A living enemy at the guarded end or the player's death: the battle is lost through the
    /// scene's wave clock; a scene without one (a small test field, the hub) hears "GameOver" as it comes.
    /// </summary>
    public static void EndInDefeat()
    {
        if (Instance is { } clock) clock.LoseTheGame();
        else EventMgr.Instance?.EventTrigger(GameEvents.GameOver);
    }

    /// <summary>Every living enemy dies at once, however tough (a health-scaled one would outlive a fixed blow).</summary>
    void ClearTheField()
    {
        var scene = gameObject.scene;
        if (scene == null) return;
        foreach (var go in scene.FindObjectsWithTag("Enemy"))
        {
            if (go.GetComponent<Enemy>() is not { IsDead: false } enemy) continue;
            enemy.Health = 0;
            enemy.Death();
        }
    }

    /// <summary>Every enemy on the field takes 1000 normal damage.</summary>
    public void CleanTheEnemy()
    {
        var scene = gameObject.scene;
        if (scene == null) return;
        foreach (var go in scene.FindObjectsWithTag("Enemy"))
            go.GetComponent<Mob>()?.Hurt(1000, 0, DamageType.normal);
    }

    public void Stop() => StopCountTimer = true;
}
