using Engine;
using Engine.Scenes;

/// <summary>
/// The leaderboard popup. Declared for what the screens read (its instance and whether it shows); the
/// leaderboards themselves are not built yet, so no scene holds one and it never shows.
/// </summary>
public class LeaderboardsPopupScreen : GenericPopupBaseScreen
{
    static readonly PersistentSlot<LeaderboardsPopupScreen> _slot = new();

    public static LeaderboardsPopupScreen? Instance => _slot.Registered;

    public override void Initialize()
    {
        if (!_slot.Claim(this)) return;
        base.Initialize();
    }

    /// <summary>Would open the leaderboards at a level of the level list; the leaderboards are not built yet.</summary>
    public static void ShowLeaderboardsScreen(int pLevelIndex) =>
        Log.InfoOnce("LeaderboardsPopupScreen.Show", "The leaderboards are not built yet; nothing opens.");

    public override void OnDestroy() => _slot.Release(this);
}
