/// <summary>Time-trial medals, best last; <c>none</c> when no medal was won.</summary>
public enum Medal
{
    bronze = 0,
    silver = 1,
    gold = 2,
    none = 3,
}
