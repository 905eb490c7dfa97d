/// <summary>A piece of floor that hurts on contact while its hurts-player switch is on; nothing destroys it.</summary>
public class ElectrifiedFloor : Korvath.Enemy
{
    public override void OnStart() => SetInvencible(true);

    public override int GetHP() => 1;

    public override void Explode(bool pExtraPoints) { }
}
