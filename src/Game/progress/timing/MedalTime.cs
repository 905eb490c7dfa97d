/// <summary>The bronze, silver and gold times of one level, in seconds; a faster medal has the smaller time.</summary>
public class MedalTime
{
    public float bronzeTime;
    public float silverTime;
    public float goldTime;
}
