/// <summary>The progress of one level at one difficulty inside a save slot.</summary>
public class LevelSaveInfo
{
    /// <summary>A newly registered level: no finish, best time or medal yet.</summary>
    public LevelSaveInfo(string? pLevelId, string? pLastRoom, float pLevelTime, GameDifficulty pDifficulty, int pPlayerGear, int pDeaths)
        : this(pLevelId, pLastRoom, pLevelTime, pDifficulty, pPlayerGear, pDeaths, new LevelMedals(), 0, -1, -1, -1f, -1, false)
    {
    }

    public LevelSaveInfo(string? pLevelId, string? pLastRoom, float pLevelTime, GameDifficulty pLevelDifficulty, int pPlayerGear,
        int pDeaths, LevelMedals pMedals, int pTimesFinished, int pFirstTimePlayed, int pFirstDeathPlayed, float pBestLevelTime,
        int pLessDeaths, bool pShotMissed)
    {
        LevelId = pLevelId;
        LastRoom = pLastRoom;
        LevelTime = pLevelTime;
        LevelDifficulty = pLevelDifficulty;
        PlayerGear = pPlayerGear;
        Deaths = pDeaths;
        Medals = pMedals;
        TimesFinished = pTimesFinished;
        FirstTimePlayed = pFirstTimePlayed;
        FirstDeathPlayed = pFirstDeathPlayed;
        BestLevelTime = pBestLevelTime;
        LessDeaths = pLessDeaths;
        ShotMissed = pShotMissed;
    }

    /// <summary>The level's scene name followed by the difficulty suffix.</summary>
    public string? LevelId { get; set; }

    /// <summary>The room the run continues in; "" for the level's start.</summary>
    public string? LastRoom { get; set; }

    public float LevelTime { get; set; }
    public GameDifficulty LevelDifficulty { get; set; }

    /// <summary>The hero's gear state saved with the room; -1 when none was saved.</summary>
    public int PlayerGear { get; set; }

    public int Deaths { get; set; }
    public LevelMedals Medals { get; set; }
    public int TimesFinished { get; set; }
    public int FirstTimePlayed { get; set; }
    public int FirstDeathPlayed { get; set; }

    /// <summary>Best finishing time in seconds; -1 for none.</summary>
    public float BestLevelTime { get; set; }

    /// <summary>Fewest deaths at a finish; -1 for none.</summary>
    public int LessDeaths { get; set; }

    public bool ShotMissed { get; set; }

    /// <summary>Adds a medal and the lesser ones; flags are never cleared here.</summary>
    public void SetLevelMedal(Medal pMedal)
    {
        switch (pMedal)
        {
            case Medal.gold:
                Medals.HasBronze = Medals.HasSilver = Medals.HasGold = true;
                break;
            case Medal.silver:
                Medals.HasBronze = Medals.HasSilver = true;
                break;
            case Medal.bronze:
                Medals.HasBronze = true;
                break;
        }
    }
}
