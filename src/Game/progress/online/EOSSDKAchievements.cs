using System.Globalization;
using Engine;
using Engine.Scenes;

/// <summary>
/// Copies the game's unlocked achievements to the second online platform: an achievement the game has unlocked
/// and the platform does not show at progress 1 is unlocked there. Platform ids are the game's achievement ids.
/// </summary>
public class EOSSDKAchievements : Component
{
    EOSSDKManager? _eosdkManager;

    public bool AreAchievementsInitialized { get; private set; }

    public override void OnCreate() => World.DontDestroyOnLoad(SceneObject);

    IOnlinePlatform? Platform => _eosdkManager?.PlatformInterface;

    /// <summary>Reads the player's platform achievements, then checks every game record; <paramref name="action"/> gets the query's result.</summary>
    public void InitializeAchievements(Action<PlatformResult>? action, EOSSDKManager pManager)
    {
        _eosdkManager = pManager;
        AreAchievementsInitialized = false;
        var platform = Platform;
        if (platform == null) return;
        var user = pManager.LocalUserId;
        platform.QueryPlayerAchievements(user, user, result =>
        {
            if (result == PlatformResult.Success)
            {
                var count = platform.GetPlayerAchievementCount(user);
                for (var i = 0; i < count; i++)
                {
                    var copy = platform.CopyPlayerAchievementByIndex(user, i, out _);
                    if (copy == PlatformResult.Success) continue;
                    result = copy;
                    break;
                }
            }
            if (result == PlatformResult.Success) AreAchievementsInitialized = true;
            foreach (var record in AchievementsManager.Instance?.Achievements?.AchievementsList ?? [])
                CheckAchievement(record);
            action?.Invoke(result);
        });
    }

    /// <summary>Unlocks the record on the platform when the game has it unlocked and the platform's progress is not 1.</summary>
    public void CheckAchievement(Achievement pAchievement)
    {
        var platform = Platform;
        var id = pAchievement.Id;
        if (platform == null || id == null) return;
        var user = _eosdkManager!.LocalUserId;
        platform.QueryPlayerAchievements(user, user, result =>
        {
            if (result != PlatformResult.Success) return;
            if (platform.CopyPlayerAchievementByAchievementId(user, id, out var achievement) != PlatformResult.Success || achievement == null) return;
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Achievement: {0} | Progress: {1}", id, achievement.Progress), this);
            if (achievement.Progress != 1 && pAchievement.Unlocked) UnlockAchievement(id, null);
        });
    }

    public void UnlockAchievement(string achievementId, Action<PlatformResult>? action)
    {
        if (!AreAchievementsInitialized) return;
        var platform = Platform;
        if (platform == null) return;
        var user = _eosdkManager!.LocalUserId;
        if (string.IsNullOrEmpty(user)) Log.Info("Not valid user", this);
        platform.UnlockAchievements(user, [achievementId], result =>
        {
            if (result != PlatformResult.Success) Log.Warning("Achievement Unlock Failed! " + achievementId + " " + result, this);
            else Log.Info("Achievement Unlock Succeed! " + achievementId, this);
            action?.Invoke(result);
        });
    }
}
