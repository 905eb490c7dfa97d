using System.Numerics;

/// <summary>The squeezer's shell: it pushes the hero along the squeezer's motion, and a shot on it only rings off.</summary>
public class SqueezerInvulnerableCollider : PushCharacterElement
{
    public override void OnHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition)
    {
        AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.PlayerBulletToShielded);
        base.OnHit(pAttackPower, pHitDirection, pSource, pCollPosition);
    }
}
