namespace Blockfront.Game;

/// <summary>A start-up failure: the exit code and the one line that explains it.</summary>
public sealed record StartupProblem(int Code, string Line);
