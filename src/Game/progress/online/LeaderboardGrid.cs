using Engine;
using Engine.Scenes;
using Engine.UI;

/// <summary>The rows of a leaderboard, pooled: a row is made only when none is free, and every refill reuses them.</summary>
public class LeaderboardGrid : Component
{
    public const int MAX_NUMBER_PLAYERS = 50;
    public const string NO_USERS_KEY = "NO_USERS_ON_LEADERBOARDS";

    [Authored] LeaderboardLine? _lineTempoCopy = null;
    [Authored] SceneObject? _leaderboardParent = null;
    [Authored] Label? loadingText = null;
    [Authored] List<LeaderboardLine> _leaderboardLines = new();

    public IReadOnlyList<LeaderboardLine> Lines => _leaderboardLines;

    public override void OnCreate() => _lineTempoCopy?.SceneObject.SetActive(false);

    public void FillComponent(List<KorvathScoreUser> pUsers, float pScorePosition)
    {
        SceneObject.SetActive(true);
        ResetLeaderboardLines();
        _lineTempoCopy?.SceneObject.SetActive(false);
        _leaderboardParent?.SetActive(true);
        if (pUsers.Count == 0) return;
        var count = Math.Min(pUsers.Count, MAX_NUMBER_PLAYERS);
        for (var i = 0; i < count; i++) GetFreeLine()?.Initialize(pUsers[i], i);
        loadingText?.SceneObject.SetActive(false);
    }

    public void HideGrid() => SceneObject.SetActive(false);

    public void ResetLeaderboardLines()
    {
        for (var i = 0; i < _leaderboardLines.Count; i++) _leaderboardLines[i]?.ResetRow();
    }

    /// <summary>The first free row of the pool; a new copy of the template when none is free.</summary>
    public LeaderboardLine? GetFreeLine()
    {
        for (var i = 0; i < _leaderboardLines.Count; i++)
            if (_leaderboardLines[i] is { IsFree: true } line) return line;
        if (_lineTempoCopy == null) return null;
        var copy = World.Instantiate(_lineTempoCopy, _leaderboardParent?.Transform);
        copy.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        copy.Transform.LocalScale = System.Numerics.Vector3.One;
        _leaderboardLines.Add(copy);
        return copy;
    }
}
