/// <summary>The hero's skin and gear holder; only the gear kinds are here until the gear states land.</summary>
public class CharacterSkinState
{
    public enum CharacterGearState
    {
        Naked = 0,
        Gun = 1,
        Complete = 2,
        Jetpack = 3,
    }
}
