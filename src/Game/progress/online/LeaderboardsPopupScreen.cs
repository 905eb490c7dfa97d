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

    public override void OnDestroy() => _slot.Release(this);
}
