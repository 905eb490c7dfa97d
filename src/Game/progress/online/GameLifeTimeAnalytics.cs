using Engine;
using Engine.Scenes;

/// <summary>Reports the start of the application when first placed and its end when it quits.</summary>
public class GameLifeTimeAnalytics : Component
{
    static readonly PersistentSlot<GameLifeTimeAnalytics> Slot = new();

    /// <summary>The first copy; later copies remove themselves.</summary>
    public static GameLifeTimeAnalytics? Instance => Slot.Registered;

    public override void OnCreate()
    {
        if (!Slot.Claim(this)) return;
        AnalyticsManager.Instance.GameStart();
        Application.Quitting += OnQuitting;
    }

    public override void OnDestroy()
    {
        Application.Quitting -= OnQuitting;
        Slot.Release(this);
    }

    static void OnQuitting() => AnalyticsManager.Instance.GameQuit();
}
