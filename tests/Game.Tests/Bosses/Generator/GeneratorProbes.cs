/*
 * Supplies game elements that note the actions they are sent, or the launches they make, with the
 * time of each. The generator tests place them in the test world by type name and read the lists
 * afterwards.
 */
using System.Numerics;
using Engine;
using Korvath;

namespace Game.Tests.Bosses.Generator;

/// <summary>Each action an element is sent, with the scaled time it came.</summary>
public interface IHeardActions
{
    List<(CharacterTriggerActionType Action, float At)> Heard { get; }
}

/// <summary>A stand-in for a cinematic: it only hears.</summary>
public class HeardCinematic : GameElement, IHeardActions
{
    public List<(CharacterTriggerActionType Action, float At)> Heard { get; } = new();
    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType) => Heard.Add((pType, Time.Now));
}

public class HeardSpawner : ObjectSpawner, IHeardActions
{
    public List<(CharacterTriggerActionType Action, float At)> Heard { get; } = new();
    /// <summary>
    /// The spawner's own start is skipped, and the trigger below is noted without the base call, so
    /// TurnOn sets nothing spawning.
    /// </summary>
    public override void OnStart() { }
    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType) => Heard.Add((pType, Time.Now));
}

public class HeardShooter : CoveredBulletShooter, IHeardActions
{
    public List<(CharacterTriggerActionType Action, float At)> Heard { get; } = new();
    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        // Noted first and then passed on, so the shooter still reacts as the real one does.
        Heard.Add((pType, Time.Now));
        base.OnCharacterActionTrigger(pType);
    }
}

/// <summary>An arc missile that notes when it is launched.</summary>
public class CountedMissile : RandomArcBullet
{
    public readonly List<float> Launches = new();

    public override void ActivateElement(Vector3 pPosition, float pTime, Vector3 pOrientation, GameElement? pSource,
        Curve? pCurve, Vector3 pTarget, float pSpeedMultiplier)
    {
        // The launch goes on as usual after its time is noted.
        Launches.Add(Time.Now);
        base.ActivateElement(pPosition, pTime, pOrientation, pSource, pCurve, pTarget, pSpeedMultiplier);
    }
}
