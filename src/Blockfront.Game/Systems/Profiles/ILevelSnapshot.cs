namespace Blockfront.Game;

/// <summary>
/// The battle snapshot of the current scene, as the start of a battle sees it.
/// <para>
/// Implemented by the level snapshot (its <c>SaveManager</c>, built with the progression work),
/// which registers it in its battle scene when it is created:
/// <c>gameObject.scene?.Services.Register&lt;ILevelSnapshot&gt;(this)</c>. A scene without it
/// resumes nothing: the battle starts afresh with its card choice and its first-wave delay.
/// </para>
/// </summary>
public interface ILevelSnapshot
{
    /// <summary>A saved battle is restored in this scene: the start flow leaves the start to the restore.</summary>
    bool IsResuming { get; }
}
