/*
 * Plays the shipped BossFinal scene up to the fight, pauses the boss's AI, puts the boss under its
 * ordinary guard and fires one of the hero's pooled shots at it from close by. The plain shot must
 * cost one hit point; the charged one must cost none and set off the boss's return of it.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Bosses.Zaber;

/// <summary>The shipped final arena with the fight under way: the hero's own shots, plain and charged, reach Zaber.</summary>
public sealed class BossFinalSceneTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each row, so each run gets its own folder, and Dispose
    /// deletes it after the host has closed.
    /// </summary>
    readonly string _data = Directory.CreateTempSubdirectory("bossfinal-scene").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    [Theory]
    // the hero's pooled shot → hit points after, the shot sent back
    [InlineData(PoolableObjectType.DravexBullet, 19f, false)]
    [InlineData(PoolableObjectType.DravexBulletCharged, 20f, true)]
    public void TheHerosShotsReachTheGuardedBoss(PoolableObjectType shot, float hp, bool sentBack)
    {
        using var host = TestContent.ShippedHost(dataDirectory: _data);
        LevelSection.ClearSections();
        LevelSection.CurrentSection = null;
        host.LoadScene("BossFinal");
        var zaber = World.FindObjectOfType<Dozuro>()!;
        host.RunFrames(5);
        zaber.AfterDialogue();
        host.RunFrames(40);
        zaber.ZirconAI!.PauseAI();
        zaber.SetInvulnerableCharged();
        var hero = GameController.Instance!.CurrentCharacter!;
        // The shot starts two units to the boss's left and flies right, with 20 frames to arrive.
        var at = zaber.CenterPosition + new Vector3(-2f, 0.6f, 0f);
        hero.Transform.Position = at - new Vector3(1f, 0.6f, 0f);
        PoolManager.Instance.GetItem(shot)!.ActivateElement(at, 1f, Vector3.UnitX, hero, 1f);
        host.RunFrames(20);

        Assert.Equal(hp, zaber.CurrentHp);
        Assert.Equal(sentBack, zaber.ZirconAI.PreviousTrigger == "StartReturn");
    }
}
