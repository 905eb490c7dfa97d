// DravexCharacter implements it.
/// <summary>What a gun asks of the character that carries it.</summary>
internal interface IGunCarrier
{
    /// <summary>The character plays on the back plane.</summary>
    bool IsOnBack { get; }

    /// <summary>Under water, the muzzle is still out of the water: a normal shot is fired.</summary>
    bool UseNormalShot();
}
