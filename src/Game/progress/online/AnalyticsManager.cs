using Engine;
using Engine.Scenes;

/// <summary>The room-statistics reports of the analytics facade. No analytics service is connected, so the reports go nowhere.</summary>
public class AnalyticsManager : Component
{
    const string OBJECT_NAME = "AnalyticsManager";

    static AnalyticsManager? _instance;

    /// <summary>The facade; made on first use.</summary>
    public static AnalyticsManager Instance
    {
        get
        {
            if (World.Exists(_instance)) return _instance!;
            _instance = World.FindObjectOfType<AnalyticsManager>() ?? new SceneObject(OBJECT_NAME).AddComponent<AnalyticsManager>();
            return _instance;
        }
    }

    public override void OnCreate()
    {
        if (!World.Exists(_instance)) _instance = this;
        if (_instance == this) World.DontDestroyOnLoad(SceneObject);
    }

    public void RoomEnter(int pRoomOrderId, string pLevelName, string pRoomName, bool pIsForward) { }

    public void RoomExit(int pRoomOrderId, string pLevelName, string pRoomName, bool pIsForward, float pTimeInRoom,
        int pDeathsInRoom, bool pDoesRoomHasCollectable, string pCollectableState) { }

    public void CharacterDead(int pRoomOrderId, string pLevelName, string pRoomName) { }

    public void OnScreenEnter(string pScreenName) { }
}
