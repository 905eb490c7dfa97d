using System.Numerics;

namespace Korvath;

/// <summary>
/// The frontal shield test of the shield shooters: a closed shield stops a shot travelling exactly against
/// its face (hit direction x equal to the body's x scale), with the deflection sound and a spark.
/// </summary>
public static class ShieldBlock
{
    public const float SPARK_TIME = 1f;

    /// <summary>True when the hit was stopped; then it must do nothing else.</summary>
    public static bool TryBlock(Enemy pBody, bool pShieldOpen, Vector3 pHitDirection, Vector3 pCollPosition)
    {
        // An exact match only: a normalised diagonal never equals ±1 and passes.
        if (pShieldOpen || pHitDirection.X != pBody.Transform.LocalScale.X) return false;
        AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.PlayerBulletToShielded);
        var spark = PoolManager.Instance.GetItem(PoolableObjectType.WallHit1);
        if (spark != null)
        {
            var scale = spark.Transform.LocalScale;
            spark.ActivateElement(pCollPosition, SPARK_TIME, Vector3.One, new Vector3(-pHitDirection.X, scale.Y, scale.Z));
        }
        return true;
    }
}
