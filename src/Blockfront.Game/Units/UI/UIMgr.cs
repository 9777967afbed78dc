using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// Owns the scene's panels: makes them from <see cref="RootPannels"/>, keeps them under
/// string keys, and runs the stack of open panels. Pushing shows a panel (hiding the one
/// below unless that one is <c>NotHide</c> or the new one is a dialog that sits over it);
/// popping closes the top and shows the next. Escape pops (or, on an empty stack, ends the first
/// thing of <see cref="AddEscapeStep"/> that is under way — an aim, the title's save list — and
/// opens "Menu" only when there is none — Escape, a key bound to the menu or the pad's start; the pad's east button only goes back; a panel that cannot be popped, such as the defeat panel,
/// keeps it); one press does one of these. the bag key toggles the inventory. In a battle the menu also
/// opens when the window loses the focus.
/// While the scene is being left nothing is pushed or popped by keys.
/// </summary>
public sealed class UIMgr : BaseManager<UIMgr>
{
    /// <summary>One registered panel.</summary>
    public sealed class UIStack
    {
        public GameObject gameobject = null!;
        public string name = "";
        public Action? OnPush;
        public Action? OnPop;
        public bool NotHide;
        public bool CantPop;

        /// <summary>A dialog: pushed over the top panel without hiding it.</summary>
        public bool Overlay;
    }

    /// <summary>Panel templates of the scene, made in order when the manager is created.</summary>
    public Template[] RootPannels = Array.Empty<Template>();

    /// <summary>Open panels, bottom first.</summary>
    public List<UIStack> UIs = new();

    /// <summary>Registered panels, in order of registration.</summary>
    public List<UIStack> RigistUIs = new();

    /// <summary>Pushes minus effective pops: 0 exactly when no pushed panel is open.</summary>
    public int UIStackCount;

    protected override void Awake()
    {
        base.Awake();
        foreach (var template in RootPannels) CreatePannel(template);
    }

    /// <summary>Clone a panel template under this manager and set it up (as creation does for each root panel).</summary>
    public GameObject CreatePannel(Template template)
    {
        var go = GameObject.Instantiate(template, transform);
        go.GetComponent<Pannel>()?.Init();
        return go;
    }

    protected override void Update()
    {
        // Mid-fade to the next scene the stack stays as it is: a popped menu would let the battle run on.
        if (SceneMgr.Instance?.IsLeaving ?? false) return;

        // A key being bound on the 操作 page is not a key press for the panels.
        if (KeyCapture.Busy) return;

        // Escape (and a key bound to the menu, the pad's start) is read directly: it still closes
        // panels while the game's input is off. The pad's east button only goes back. One press
        // does one thing: pop the top panel, else end what an Escape step has under way (an aim,
        // the title's save list), else open the menu.
        // A scene without a menu or a bag (the title, the intro) simply has nothing for these keys.
        if (MenuPressed())
        {
            if (!PopUI() && !RunEscapeSteps() && Find(PanelKeys.Menu) != null) PushUIByKey(PanelKeys.Menu);
        }
        else if (Input.GetPadButtonDown(PadButton.East) && !PopUI()) RunEscapeSteps();

        // A battle waits for the player: the window losing the focus (the player went to another
        // window) opens the menu, which pauses the game, unless it is open or an ending panel is up.
        if (Input.focusLost && MySystem.IsInLevel() && Find(PanelKeys.Menu) != null && !IsPannelOpen(PanelKeys.Menu) && !(UIs.Count > 0 && UIs[^1].CantPop))
            PushUIByKey(PanelKeys.Menu);

        if (InputMgr.GetActionDown(GameAction.Bag) && (Find(PanelKeys.InventoryPannel) != null || Find(PanelKeys.CraftTable) != null))
        {
            if (IsPannelOpen(PanelKeys.CraftTable) || IsPannelOpen(PanelKeys.InventoryPannel)) PopUI();
            else PushUIByKey(PanelKeys.InventoryPannel);
        }
    }

    /// <summary>The way to the menu and back out of panels went down: Escape, the menu's bound keys or the pad's start.</summary>
    public static bool MenuPressed() => !KeyCapture.Busy && (Input.GetKeyDown(KeyCode.Escape) || KeyBindings.Down(GameAction.Menu));

    /// <summary>A way back went down: the menu's keys or the pad's east button (scenes without the stack read this).</summary>
    public static bool BackPressed() => MenuPressed() || (!KeyCapture.Busy && Input.GetPadButtonDown(PadButton.East));

    readonly List<Func<bool>> _escapeSteps = new();

    /// <summary>
    /// Something of the scene that Escape ends before it opens the menu (the aim of a plant card,
    /// the title's save list): <paramref name="step"/> ends it and answers true when it was under
    /// way, false when there was nothing to end. Steps are asked in the order they were added.
    /// </summary>
    public void AddEscapeStep(Func<bool> step)
    {
        if (!_escapeSteps.Contains(step)) _escapeSteps.Add(step);
    }

    public void RemoveEscapeStep(Func<bool> step) => _escapeSteps.Remove(step);

    bool RunEscapeSteps()
    {
        foreach (var step in _escapeSteps.ToArray())
            if (step()) return true;
        return false;
    }

    bool IsPannelOpen(string key) => Find(key)?.gameobject.GetComponent<Pannel>() is { IsOpen: true };

    UIStack? Find(string name)
    {
        foreach (var s in RigistUIs)
            if (s.name == name) return s;
        return null;
    }

    /// <summary>The log line for a key that no panel of the scene registered.</summary>
    public static string UnknownKeyMessage(string name) => $"没有登记的界面: {name}";

    /// <summary>The entry of <paramref name="name"/>; a key no panel registered is logged as an error (and answers nothing).</summary>
    UIStack? FindOrReport(string name)
    {
        var s = Find(name);
        if (s == null) Log.Error(UnknownKeyMessage(name));
        return s;
    }

    public void Regist(string name, GameObject Object, bool NotHide, bool CantPop)
    {
        if (Find(name) != null) return; // the first registration wins
        RigistUIs.Add(new UIStack { gameobject = Object, name = name, NotHide = NotHide, CantPop = CantPop });
    }

    /// <summary>Register a dialog: it goes on the stack over the top panel, which stays shown beneath it.</summary>
    public void RegistDialog(string name, GameObject Object)
    {
        if (Find(name) != null) return;
        RigistUIs.Add(new UIStack { gameobject = Object, name = name, Overlay = true });
    }

    /// <summary>The panel registered under <paramref name="name"/> is on the stack.</summary>
    public bool IsOnStack(string name) => UIs.Exists(s => s.name == name);

    /// <summary>The panel on top of the stack is the one registered under <paramref name="name"/>.</summary>
    public bool IsOnTop(string name) => UIs.Count > 0 && UIs[^1].name == name;

    public GameObject? GetUIObject(string name) => Find(name)?.gameobject;

    public void PushUI(UIStack stack)
    {
        UIs.Add(stack);
        UIStackCount++;
        if (UIs.Count > 1)
        {
            var below = UIs[^2];
            if (!below.NotHide && !stack.Overlay) below.gameobject.SetActive(false);
        }
        stack.gameobject.SetActive(true);
        stack.gameobject.GetComponent<Canvas>()?.BringToFront();
        if (stack.gameobject.GetComponent<Pannel>() is Pannel p) p.IsOpen = true;
        stack.OnPush?.Invoke();
    }

    public void PushUIByKey(string name)
    {
        if (FindOrReport(name) == null) return;
        foreach (var s in RigistUIs)
        {
            if (s.name != name) continue;
            if (s.gameobject.GetComponent<Pannel>() is { IsOpen: true }) continue;
            PushUI(s);
            return;
        }
    }

    /// <summary>Close the top panel; false only when nothing is open.</summary>
    public bool PopUI()
    {
        if (UIs.Count == 0) return false;
        var top = UIs[^1];
        if (top.CantPop) return true;
        UIStackCount--;
        top.gameobject.SetActive(false);
        if (top.gameobject.GetComponent<Pannel>() is Pannel p) p.IsOpen = false;
        top.OnPop?.Invoke();
        UIs.Remove(top);
        if (UIs.Count > 0) UIs[^1].gameobject.SetActive(true);
        return true;
    }

    /// <summary>
    /// Take <paramref name="name"/> off the stack, wherever it is, without hiding it (a dialog
    /// that closes itself with its own animation); its pop actions run and the panel below it shows.
    /// </summary>
    public void TakeOffStack(string name)
    {
        int at = UIs.FindLastIndex(s => s.name == name);
        if (at < 0) return;
        var entry = UIs[at];
        UIs.RemoveAt(at);
        UIStackCount--;
        if (entry.gameobject.GetComponent<Pannel>() is Pannel p) p.IsOpen = false;
        entry.OnPop?.Invoke();
        if (at == UIs.Count && UIs.Count > 0) UIs[^1].gameobject.SetActive(true);
    }

    public void ShowUI(string name) => FindOrReport(name)?.gameobject.SetActive(true);

    public void CloseUI(string name) => FindOrReport(name)?.gameobject.SetActive(false);

    /// <summary>Hide a panel and forget its key.</summary>
    public void UnAbleUI(string name)
    {
        var s = Find(name);
        if (s == null) return;
        s.gameobject.SetActive(false);
        RigistUIs.Remove(s);
    }

    public void AddPushAction(string name, Action action)
    {
        var s = Find(name);
        if (s != null) s.OnPush += action;
    }

    public void DeletePushAction(string name, Action action)
    {
        var s = Find(name);
        if (s != null) s.OnPush -= action;
    }

    public void AddPopAction(string name, Action action)
    {
        var s = Find(name);
        if (s != null) s.OnPop += action;
    }

    public void DeletePopAction(string name, Action action)
    {
        var s = Find(name);
        if (s != null) s.OnPop -= action;
    }
}
