using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The second intro scene's script: once the scene has started its clock, a player who has not
/// found the way after 30 s gets a hint printed above them; <see cref="CancelAirWall"/> opens the way.
/// </summary>
public sealed class Intro_Event2 : Component
{
    /// <summary>Seconds of game time before the hint.</summary>
    public const float HintSeconds = 30f;

    public TextPrinter? printer;

    /// <summary>The hint's printer, moved above the player when it speaks.</summary>
    public TextPrinter? printer2;

    /// <summary>What blocks the way until it is opened.</summary>
    public GameObject[] airWalls = Array.Empty<GameObject>();

    public float timer;

    /// <summary>Set by the scene when the hint's clock should run.</summary>
    public bool StartTimeCount;

    protected override void Start() => printer ??= GetComponent<TextPrinter>();

    protected override void Update()
    {
        if (!StartTimeCount) return;
        timer += Time.deltaTime;
        if (timer <= HintSeconds) return;
        if (printer2 != null)
        {
            printer2.StartPrintNextSentence();
            var player = gameObject.scene?.FindWithTag("Player");
            if (player != null) printer2.transform.position = player.transform.position + new Vector3(0, 1, 0);
        }
        timer = 0;
        StartTimeCount = false;
    }

    public void CancelAirWall()
    {
        foreach (var wall in airWalls) wall?.SetActive(false);
    }
}
