/// <summary>One room of a level in the rooms catalogue.</summary>
public class LevelRoom
{
    public string sceneName = "";
    public string roomName = "";
    public string scenePath = "";

    public LevelRoom() { }

    public LevelRoom(string pSceneName, string pGamePlayToTest)
    {
        sceneName = pSceneName;
        roomName = pGamePlayToTest;
    }
}
