// SinkingPlatforms will implement it.
/// <summary>A sinking platform, told when a bullet touches the trigger it sits on.</summary>
internal interface IAmmoSinkingPlatform
{
    void HitByBullet();
}
