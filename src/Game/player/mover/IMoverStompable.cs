// StompableTurret implements it.
/// <summary>Something that reacts when the character stomps down onto it (objects tagged "Turret").</summary>
internal interface IMoverStompable
{
    void StompTurret();
}
