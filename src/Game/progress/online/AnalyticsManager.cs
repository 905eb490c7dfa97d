using Engine.Scenes;

/// <summary>
/// The analytics facade. No analytics service is connected, so every report goes nowhere and nothing leaves
/// the device; the service's keys and endpoints would be settings, and nothing here would read them.
/// </summary>
public class AnalyticsManager : Component
{
    const string OBJECT_NAME = "AnalyticsManager";

    static readonly PersistentSlot<AnalyticsManager> Slot = new();

    // Event parameters of a connected service; kept empty.
    readonly Dictionary<string, object> _parameters = new();

    bool _testingOnEditor = true;

    /// <summary>The facade; made on first use.</summary>
    public static AnalyticsManager Instance => Slot.FindOrCreate(OBJECT_NAME);

    // A later facade is not destroyed; it is only not kept across loads.
    public override void OnCreate()
    {
        if (Slot.Registered == null) Slot.Claim(this);
        if (GameLifeTimeAnalytics.Instance == null) _testingOnEditor = false;
    }

    internal bool TestingOnEditor => _testingOnEditor;

    public void RoomEnter(int pRoomOrderId, string pLevelName, string pRoomName, bool pIsForward) { }

    public void RoomExit(int pRoomOrderId, string pLevelName, string pRoomName, bool pIsForward, float pTimeInRoom,
        int pDeathsInRoom, bool pDoesRoomHasCollectable, string pCollectableState) { }

    public void CharacterDead(int pRoomOrderId, string pLevelName, string pRoomName) { }

    public void LevelQuit(int pRoomOrderId, string pLevelName, string pRoomName) { }

    public void OnScreenEnter(string pScreenName) { }

    public void LevelCompleted(string pLevelName, float pTime, int pDeaths, int pTimesFinished) { }

    public void DemoCompleted(float pTotalTime, int pTotalDeaths, float pCollectablePercent) { }

    public void CutSceneStart(string pCutSceneName) { }

    public void CutSceneSkip(string pCutSceneName) { }

    public void GameStart() { }

    public void GameQuit() { }

    public void PrintParameters(string pEventName) { }
}
