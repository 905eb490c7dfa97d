// Korvath.Enemy will implement it.
/// <summary>An enemy as the hero's shot sees it: the hit points of its kind and its invincibility.</summary>
internal interface IShotEnemy
{
    int GetHP();

    bool GetInvencible();
}
