namespace SceneCheck;

/// <summary>What a run of the check looked at and what it found.</summary>
public sealed record SceneCheckResult(int ScenesChecked, int TemplatesChecked, IReadOnlyList<SceneFinding> Findings);
