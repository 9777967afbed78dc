using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The first intro scene's script: its narration starts after the fade-in; when sentence 4 has
/// been printed the second intro scene starts loading, held back, and sentence 5 lets it in.
/// </summary>
public sealed class Intro_Event1 : Component
{
    /// <summary>The scene that follows.</summary>
    public const string NextScene = "Select1_Intro";

    /// <summary>Sentence whose end starts the preload, and sentence whose end lets the next scene in.</summary>
    public const int PreLoadSentence = 4, LoadSentence = 5;

    public TextPrinter? printer;

    /// <summary>The pending load of the next scene.</summary>
    public SceneLoadOperation? go;

    /// <summary>Seconds of game time before the first sentence (the scene fades in first).</summary>
    public float StartDelay = 1.2f;

    protected override void Start()
    {
        printer ??= GetComponent<TextPrinter>();
        if (printer == null) return;
        if (printer.TalkOverActions.Length > LoadSentence)
        {
            printer.TalkOverActions[PreLoadSentence] += PreLoad;
            printer.TalkOverActions[LoadSentence] += Load;
        }
        var hub = MonoController.Instance;
        if (hub != null) hub.Invoke(StartDelay, printer.StartPrintNextSentence);
        else printer.StartPrintNextSentence();
    }

    public void PreLoad()
    {
        go = SceneMgr.Instance?.LoadAsync(NextScene);
        if (go != null) go.allowSceneActivation = false;
    }

    public void Load()
    {
        if (go != null) go.allowSceneActivation = true;
    }
}
