using Engine;

/// <summary>
/// The dash's report to the achievements manager, which does not count dashes yet: the call does nothing
/// and says so once in the log. Remove this once the manager has its own <c>DashTriggered</c>.
/// </summary>
public static class AchievementsDashCalls
{
    static bool _logged;

    public static void DashTriggered(this AchievementsManager pManager, bool pIsDashJump, bool pIsUnderWater)
    {
        if (_logged) return;
        _logged = true;
        Log.Info("AchievementsManager.DashTriggered: dash achievements are not counted yet; nothing happens.", pManager);
    }
}
