using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The level open in the workshop, kept while the editor, its trial battles and the list take
/// turns (each is a scene of its own and is built anew): the level with every edit, the undo
/// history, whether it changed since it was saved, where the builder was flying, the trial's
/// plant switch and the check running in the background. Forgotten when the host stops.
/// </summary>
public static class WorkshopSession
{
    /// <summary>The resource name the open level's map is registered under while the editor or a trial plays it.</summary>
    public const string MapName = "PlayerLevel";

    /// <summary>The level open in the editor, or none.</summary>
    public static PlayerLevel? Level { get; private set; }

    /// <summary>The editor's undo and redo of <see cref="Level"/>.</summary>
    public static BuildHistory History { get; private set; } = new();

    /// <summary>The level has edits that are not saved yet.</summary>
    public static bool Unsaved;

    /// <summary>Where the builder was when the editor was left for a trial, to put it back there.</summary>
    public static Vector3? BuilderAt;

    /// <summary>The builder's view turn (degrees about y) when the editor was left.</summary>
    public static float ViewYaw;

    /// <summary>The palette's block kind when the editor was left.</summary>
    public static BlockType Brush = BlockType.grass_block;

    /// <summary>A trial plays with every plant kind instead of those the profile owns.</summary>
    public static bool AllPlants;

    /// <summary>The level a trial battle plays (a copy: the battle changes nothing of <see cref="Level"/>).</summary>
    public static PlayerLevel? Trial { get; private set; }

    /// <summary>The scene a trial returns to: the editor when it started there, else the list.</summary>
    public static string TrialReturn = LevelWorkshopScene.ListScene;

    /// <summary>The check of the open level, running or done, or none.</summary>
    public static LevelCheck? Check;

    /// <summary>A shared file given on the command line (<c>--import</c>), checked, that the list installs when it opens.</summary>
    public static LevelPackage.Contents? PendingImport;

    static bool _installed;

    /// <summary>The session ends with the host (tests start each host afresh).</summary>
    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        GameBoot.HostStopped += _ => Reset();
    }

    /// <summary>Open <paramref name="level"/> in the editor: a fresh history, nothing unsaved.</summary>
    public static void Open(PlayerLevel level)
    {
        if (Level != level) Check?.Cancel();
        Level = level;
        History = new BuildHistory();
        Unsaved = false;
        BuilderAt = null;
        ViewYaw = 0;
        Brush = BlockType.grass_block;
        Check = null;
    }

    /// <summary>Register <paramref name="level"/>'s map as <see cref="MapName"/>, the map the next editor or trial loads.</summary>
    public static void ShowMap(PlayerLevel level) =>
        Resources.Register(MapLibrary.PathOf(MapName), level.Map);

    /// <summary>Play <paramref name="level"/> (a copy of it) in the next trial battle, returning to <paramref name="returnTo"/>.</summary>
    public static void StartTrial(PlayerLevel level, string returnTo)
    {
        Trial = level.Clone();
        TrialReturn = returnTo;
    }

    public static void Reset()
    {
        Check?.Cancel();
        Level = null;
        Trial = null;
        History = new BuildHistory();
        Unsaved = false;
        BuilderAt = null;
        ViewYaw = 0;
        Brush = BlockType.grass_block;
        AllPlants = false;
        TrialReturn = LevelWorkshopScene.ListScene;
        Check = null;
        PendingImport = null;
    }
}
