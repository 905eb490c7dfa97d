using Engine.Physics;

/// <summary>
/// The trigger body of a passing train: it kills the hero at once, but only one whose last floor was the
/// rails or a moving platform; a hero beside the track is passed by. A separate controller moves it.
/// </summary>
public class PassingTrain : Korvath.Enemy
{
    // Its contact is its own rule below; the enemies' contact hurt would also kill a hero beside the rails.
    public PassingTrain() => _hurtsPlayer = false;

    public override int GetHP() => 1;

    public override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        HitHero(other);
    }

    public override void OnTriggerStay(Collider other) => HitHero(other);

    static void HitHero(Collider other)
    {
        if (!other.CompareTag(Korvath.Constants.PLAYER_TAG)) return;
        var hero = GameController.Instance?.CurrentCharacter;
        if (hero != null && hero.ValidateTrainHit()) hero.ExecuteExternalDead();
    }
}
