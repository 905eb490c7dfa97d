using Engine.Scenes;

/// <summary>The room-statistics reports of the analytics facade. No analytics service is connected, so the reports go nowhere.</summary>
public class AnalyticsManager : Component
{
    const string OBJECT_NAME = "AnalyticsManager";

    static readonly PersistentSlot<AnalyticsManager> Slot = new();

    /// <summary>The facade; made on first use.</summary>
    public static AnalyticsManager Instance => Slot.FindOrCreate(OBJECT_NAME);

    // A later facade is not destroyed; it is only not kept across loads.
    public override void OnCreate()
    {
        if (Slot.Registered == null) Slot.Claim(this);
    }

    public void RoomEnter(int pRoomOrderId, string pLevelName, string pRoomName, bool pIsForward) { }

    public void RoomExit(int pRoomOrderId, string pLevelName, string pRoomName, bool pIsForward, float pTimeInRoom,
        int pDeathsInRoom, bool pDoesRoomHasCollectable, string pCollectableState) { }

    public void CharacterDead(int pRoomOrderId, string pLevelName, string pRoomName) { }

    public void LevelQuit(int pRoomOrderId, string pLevelName, string pRoomName) { }

    public void OnScreenEnter(string pScreenName) { }

    public void LevelCompleted(string pLevelName, float pTime, int pDeaths, int pTimesFinished) { }

    public void DemoCompleted(float pTotalTime, int pTotalDeaths, float pCollectablePercent) { }
}
