/// <summary>The time-trial medals won on one level entry.</summary>
public class LevelMedals
{
    public LevelMedals() { }

    public LevelMedals(bool pHasBronze, bool pHasSilver, bool pHasGold)
    {
        HasBronze = pHasBronze;
        HasSilver = pHasSilver;
        HasGold = pHasGold;
    }

    public bool HasBronze { get; set; }
    public bool HasSilver { get; set; }
    public bool HasGold { get; set; }
}
