using System.Globalization;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The save selection panel: three profile slots. A slot with a profile shows its name and last
/// save time and unfolds 载入 and 删除 when clicked; an empty slot offers 新建存档, which asks for a
/// name of at most 8 characters. Loading a profile opens the hub (a new profile sees the intro first).
/// </summary>
public sealed class SelectSaveUI : Component
{
    /// <summary>Where a profile goes on loading; a profile that has not been played yet goes through the intro.</summary>
    public const string HubScene = MySystem.HubScene;
    public const string IntroScene = "Intro";

    public const string NamePrompt = "请输入你的用户名？";
    public const string DeletePrompt = "你是否要删除该存档";
    public const string ErrorTitle = "错误";

    /// <summary>One object per slot (0, 1, 2), with the child texts "name" and "time"; shown when the slot holds a profile.</summary>
    public GameObject[] saveButtons = new GameObject[MySystem.MaxProfiles];

    protected override void Start()
    {
        gameObject.SetActive(false);
        UpdateButton();
    }

    /// <summary>Show the slots that hold a profile, with its name and last save time.</summary>
    public void UpdateButton()
    {
        var system = MySystem.Instance;
        system?.LoadAllUserInfo();
        foreach (var slot in saveButtons) slot?.SetActive(false);
        if (system == null) return;
        foreach (var user in system.userList.users)
        {
            if (user.index < 0 || user.index >= saveButtons.Length || saveButtons[user.index] == null) continue;
            var slot = saveButtons[user.index];
            slot.SetActive(true);
            if (Child(slot, "name") is { } name) name.text = user.UserName;
            if (Child(slot, "time") is { } time) time.text = FormatTime(user.LastSaveTime);
            slot.GetComponent<DataButton>()?.CancleSelect();
        }
    }

    /// <summary>"M-d HH:mm": month and day without leading zeros, 24-hour time (3-7 09:05).</summary>
    public static string FormatTime(DateTimeSerlizable? t)
    {
        if (t == null) return "";
        return string.Create(CultureInfo.InvariantCulture, $"{t.Month}-{t.Day} {t.Hour:00}:{t.Minute:00}");
    }

    public void CreateSave1() => AskName(0);
    public void CreateSave2() => AskName(1);
    public void CreateSave3() => AskName(2);

    void AskName(int index)
    {
        var input = InputWindow.Instance;
        if (input == null) return;
        // A character the game's fonts cannot draw is refused as it is typed, with the reason under the field.
        input.Show(NamePrompt, () => CreateNewSave(index), UserInfo.CheckNameCharacter);
    }

    /// <summary>Create a profile in slot <paramref name="index"/> named by the input window's text; a bad name gets a message and creates nothing.</summary>
    public void CreateNewSave(int index)
    {
        string name = InputWindow.Instance?.GetText() ?? "";
        if (UserInfo.CheckUserName(name) is { } problem)
        {
            InfoWindow.Instance?.Show(ErrorTitle, problem);
            return;
        }
        var system = MySystem.Instance;
        if (system == null) return;
        // A slot holds one profile: a second one would hide behind the first and share its folder.
        if (system.userList.users.Exists(u => u.index == index))
        {
            InfoWindow.Instance?.Show(ErrorTitle, "这个存档位已经有存档了");
            return;
        }
        if (!system.CreateNewUser(name, index)) return;
        var data = new UserData { FirstGame = true, Username = name };
        system.nowUserInfo.index = index;
        SaveSystem.SaveUserData(MySystem.UserDataFile, "", data);
        UpdateButton();
    }

    public void Delete1() => AskDelete(0);
    public void Delete2() => AskDelete(1);
    public void Delete3() => AskDelete(2);

    void AskDelete(int index) => SelectWindow.Instance?.Show(DeletePrompt, () => DeleteN(index));

    public void DeleteN(int index)
    {
        MySystem.Instance?.DeleteUser(index);
        UpdateButton();
    }

    public void Load1() => Load(0);
    public void Load2() => Load(1);
    public void Load3() => Load(2);

    /// <summary>Make slot <paramref name="index"/> the current profile and go into the game with it.</summary>
    public void Load(int index)
    {
        var system = MySystem.Instance;
        if (system == null) return;
        system.nowUserInfo.index = index;
        system.SaveNowInfo();
        var data = MySystem.getUserData();
        SceneMgr.Instance?.LoadAsync(data is { FirstGame: true } ? IntroScene : HubScene);
    }

    public void CancleALLButtonSelect()
    {
        foreach (var slot in saveButtons) slot?.GetComponent<DataButton>()?.CancleSelect();
    }

    public void SetAnimation2Origin() => GetComponent<UIAnimator>()?.SetBool("Quit", false);

    public void Close()
    {
        var anim = GetComponent<UIAnimator>();
        if (anim == null) Disappear();
        else anim.SetBool("Quit", true);
    }

    public void Disappear() => gameObject.SetActive(false);

    static Text? Child(GameObject slot, string name)
    {
        foreach (var t in slot.transform.Children)
            if (t.name == name) return t.gameObject.GetComponent<Text>();
        return null;
    }
}
