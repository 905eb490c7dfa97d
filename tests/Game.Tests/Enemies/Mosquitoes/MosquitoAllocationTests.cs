/*
 * Measures that mosquitoes and both kinds of spawner allocate no managed memory once they are
 * running. One scene holds a fixed-point spawner whose copies keep climbing and a camera spawner
 * whose copies charge. Both are switched on and warmed up until their pools of ten are out, and
 * only then is the thread's allocation counter read around a run of frames.
 */
using System.Numerics;
using Korvath;

namespace Game.Tests.Enemies.Mosquitoes;

public class MosquitoAllocationTests
{
    [Fact]
    public void SteadyFramesOfAligningAndChargingMosquitoesAndTheirSpawnersAllocateNothing()
    {
        // The fixed spawner sits 40 units below the hero, so its copies are still aligning at the
        // end, while limits at -1000 and 1000 are out of reach for charges at speed 1 to 2 in
        // under four seconds.
        using var w = new FlyerWorld("""
            [ { "name": "Template", "active": false, "tag": "Enemy", "layer": 10, "components": [
                  { "type": "BoxCollider", "size": [0.6, 0.4], "isTrigger": true }, { "type": "Animator" }, { "type": "Mosquito", "_curve": { "keys": [[0, 0, 0, 0], [1, 1, 0, 0]] } } ] },
              { "name": "Min", "position": [-1000, 0] }, { "name": "Max", "position": [1000, 0] },
              { "name": "Fixed", "position": [0, -40], "components": [ { "type": "MosquitoSpawner", "_mosquito": { "ref": "Template" }, "_upward": true,
                  "_spawnPoint": { "ref": "Fixed" }, "_minPoint": { "ref": "Min" }, "_maxPoint": { "ref": "Max" }, "_poolSize": 10, "_loop": true,
                  "_mosquitosPerGroup": 3, "_timeBetweenMosquitoSpawn": 0.05, "_timeBetweenMosquitoGroups": 0, "_minAttackSpeed": 1, "_maxAttackSpeed": 2 } ] },
              { "name": "View", "components": [ { "type": "BoxCollider", "size": [10, 4], "isTrigger": true },
                  { "type": "MosquitoCameraSpawner", "_mosquito": { "ref": "Template" }, "_activationCollider": { "ref": "View", "component": "BoxCollider" },
                  "_minPoint": { "ref": "Min" }, "_maxPoint": { "ref": "Max" }, "_poolSize": 10, "_mosquitosPerGroup": 2,
                  "_timeBetweenMosquitoSpawn": 0.05, "_timeBetweenMosquitoGroups": 0.05, "_senoidalMovement": true,
                  "_senoidalMovementSizeMin": 0.5, "_senoidalMovementSizeMax": 1, "_minAttackSpeed": 1, "_maxAttackSpeed": 2 } ] } ]
            """);
        FlyerWorld.Find<MosquitoSpawner>("Fixed").OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        var view = FlyerWorld.Find<MosquitoCameraSpawner>("View");
        view.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        // Two seconds let the pools empty and one-time allocations happen before the first
        // reading.
        w.Frames(120);

        var before = GC.GetAllocatedBytesForCurrentThread();
        w.Frames(100);
        // Read before the assertions, since their lookups and lambdas would allocate on this same
        // thread.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Without these two counts a zero could also come from spawners that released nothing.
        Assert.Equal(10, view.Pool.Count(m => m.SceneObject.ActiveSelf && m.Attacking));
        Assert.Equal(10, FlyerWorld.Find<MosquitoSpawner>("Fixed").Pool.Count(m => m.SceneObject.ActiveSelf && m.Aligning));
    }
}
