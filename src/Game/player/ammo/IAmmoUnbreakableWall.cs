// UnbreakableWallElement implements it; a test wall re-implements it.
/// <summary>A wall that takes ammunition hits without breaking: a normal bullet ends on it with the air-hit effect.</summary>
internal interface IAmmoUnbreakableWall
{
}
