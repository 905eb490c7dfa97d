namespace Korvath;

/// <summary>One of the twin turrets. Declared here so that arc missiles can recognise and hit it; its fight comes later.</summary>
public class TwinEnemy : Enemy
{
}
