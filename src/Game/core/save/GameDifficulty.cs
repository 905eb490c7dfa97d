/// <summary>The four ways to play a level; the values are stored in save files.</summary>
public enum GameDifficulty
{
    Normal = 0,
    Hard = 1,
    Impossible = 2,
    TimeTrial = 3,
}
