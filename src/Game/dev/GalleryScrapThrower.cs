using Engine;
using Korvath;

/// <summary>Gallery key for the scrap burst: TurnOn throws up to <see cref="pieces"/> pieces from its place.</summary>
public class GalleryScrapThrower : GameElement
{
    [Authored] public int pieces = 3;
    [Authored] public float forceMultiplier = 1f;

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.TurnOn) ScrapExplosion.ExplodeScrap(pieces, Transform.Position, forceMultiplier);
    }
}
