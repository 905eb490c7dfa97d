using Engine;
using Korvath;

/// <summary>
/// The weapons room's stand-in for the encounters that fire the boss weapons, bound to a zone: TurnOn shoots
/// every bound launcher once, launches the far-missile salvo and starts a ray wave (or rage, which TurnOff
/// ends), since a zone's actions cannot carry a wave's four values.
/// </summary>
public class WeaponsRoomSwitch : GameElement
{
    [Authored] protected MissileLauncher[] _launchers = [];
    [Authored] protected FarMissileLauncher? _farLauncher;
    [Authored] protected int _farMissiles = 3;
    [Authored] protected RaysController? _rays;
    [Authored] protected bool _rage;
    [Authored] protected int _safeRays = 3;
    [Authored] protected float _nextWaveSeconds = 3f;
    [Authored] protected float _chargeSeconds = 1f;
    [Authored] protected float _fireSeconds = 1f;

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.TurnOn) Fire();
        else if (pType == CharacterTriggerActionType.TurnOff && _rage) _rays?.StopRaysRage();
    }

    void Fire()
    {
        for (var i = 0; i < _launchers.Length; i++) _launchers[i]?.Shoot(false);
        if (_farLauncher != null) _farLauncher.LaunchMissiles(_farMissiles);
        if (_rays == null) return;
        if (_rage) _rays.StartRaysRage();
        else _rays.DoRays(_safeRays, _nextWaveSeconds, _chargeSeconds, _fireSeconds);
    }
}
