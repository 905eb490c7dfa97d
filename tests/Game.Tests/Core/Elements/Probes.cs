/*
 * Supplies the element probe and the set-up helpers that the element, state machine and controller
 * tests share. ProbeElement stands in for a game element: it counts the calls it receives and
 * opens protected state to the tests. ElementsFixture builds a host on an empty scene and an
 * object ready to flash, and the caller owns and disposes that host.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Core.Elements;

/// <summary>An element that counts its hooks and lets tests set its protected switches.</summary>
public class ProbeElement : GameElement
{
    public int Updates, FixedUpdates, UnscaledUpdates, AmmoHits, GrenadeHits, Resets;
    /// <summary>
    /// Several probes can be given the same list, which then shows the order of their resets by
    /// name; null records nothing.
    /// </summary>
    public List<string>? ResetLog;
    public bool DestroyInUpdate;

    public bool Paused => _isPaused;
    public bool Destroyed => _destroy;
    public bool IgnoreStun => _ignoreStun;
    public WaterManager? CurrentWater => _currentWater;

    public void SetPersistent(bool value) => _persistentAcrossRooms = value;
    public void SetInvincible(bool value) => _invinsible = value;
    public void SetElectrified(bool value) => electrified = value;
    public void SetVisible(bool value) => _visible = value;
    public void SetHealth(HealthController value) => _healthController = value;

    public override void ExecuteUpdate()
    {
        Updates++;
        // Switches the element off from inside its own update, while the caller may still be
        // walking its elements.
        if (DestroyInUpdate) EnableGameElement(false);
    }

    /// <summary>
    /// The update hooks only count, whereas the hit and reset overrides count first and then run
    /// the base behaviour, so those still have their real effects.
    /// </summary>
    public override void ExecuteFixedUpdate() => FixedUpdates++;
    public override void ExecuteUnScaledUpdate() => UnscaledUpdates++;

    public override void ProcessAmmoHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition)
    {
        AmmoHits++;
        base.ProcessAmmoHit(pAttackPower, pHitDirection, pSource, pCollPosition);
    }

    public override void ProcessGrenadeHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition)
    {
        GrenadeHits++;
        base.ProcessGrenadeHit(pAttackPower, pHitDirection, pSource, pCollPosition);
    }

    public override void ResetGameElement()
    {
        Resets++;
        ResetLog?.Add(Name);
        base.ResetGameElement();
    }
}

public static class ElementsFixture
{
    /// <summary>A frame a little longer than the physics step, so that exactly one step runs in it.</summary>
    public const double OneFixedStep = 0.0201;

    public static EngineHost Host() => TestContent.PlainHost(TestContent.Scene("Empty"));

    /// <summary>An object with a sprite and the hit feedback, after the start hooks have run.</summary>
    public static (SceneObject obj, HealthController health, SpriteRenderer sprite) FlashingObject(EngineHost host, string name = "Flashing")
    {
        var obj = new SceneObject(name);
        var sprite = obj.AddComponent<SpriteRenderer>();
        // Added after the sprite, and followed by a step, so the sprite is already there when the
        // start hooks run.
        var health = obj.AddComponent<HealthController>();
        host.Step();
        return (obj, health, sprite);
    }

    /// <summary>
    /// Reads through the property name HealthController itself declares, so tests follow a rename
    /// of it.
    /// </summary>
    public static float Stun(SpriteRenderer sprite) => sprite.Material.GetFloat(HealthController.STUN_PROPERTY);
}
