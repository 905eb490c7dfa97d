/*
 * Moves a row of orbs between fixed slots in time with the arm's segments. OnStart records the
 * orbs' positions as the slots; OnFixedUpdate then reads push and isMoving from the arm, shifts
 * the orbs toward neighbouring slots and rotates the Orbs array once they arrive. Neither
 * direction is active until push first changes from its value at the start.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;

/// <summary>
/// Orbs carried along a crab arm like a conveyor: they roll outward while the arm pushes and back while it
/// retracts, each toward the next slot, and the row turns over by one when the orbs arrive.
/// </summary>
public class CrabArmBackground : Component
{
    const float ORB_STEP = 0.2f;
    const float ARRIVED = 0.00001f;

    [Authored] public SceneObject?[] Orbs = [];
    [Authored] public BossArmIK? armLogic;
    public bool changeDirection;
    public Vector3[] orbDestinations = [];
    public bool pushOrb;
    public bool retractOrb;

    public override void OnStart()
    {
        orbDestinations = new Vector3[Orbs.Length];
        for (var i = 0; i < Orbs.Length; i++)
            if (Orbs[i] != null) orbDestinations[i] = Orbs[i]!.Transform.Position;
        changeDirection = armLogic != null && armLogic.push;
    }

    public override void OnFixedUpdate()
    {
        if (armLogic == null || Orbs.Length < 2) return;
        if (armLogic.push != changeDirection)
        {
            changeDirection = armLogic.push;
            pushOrb = changeDirection;
            retractOrb = !changeDirection;
        }
        if (!armLogic.isMoving) return;
        var n = Orbs.Length;
        if (pushOrb)
        {
            for (var i = 0; i < n - 1; i++) MoveOrb(i, i + 1);
            // One orb stands for the whole row here; PlaceAll snaps the others. With orbs A, B, C
            // the array becomes C, A, B, and C, which had not moved, jumps to slot 0.
            if (Arrived(n - 2, n - 1))
            {
                var last = Orbs[n - 1];
                for (var i = n - 1; i > 0; i--) Orbs[i] = Orbs[i - 1];
                Orbs[0] = last;
                PlaceAll();
            }
        }
        else if (retractOrb)
        {
            for (var i = n - 1; i >= 1; i--) MoveOrb(i, i - 1);
            // The mirror case: A, B, C becomes B, C, A, and A jumps to the last slot.
            if (Arrived(1, 0))
            {
                var first = Orbs[0];
                for (var i = 0; i < n - 1; i++) Orbs[i] = Orbs[i + 1];
                Orbs[n - 1] = first;
                PlaceAll();
            }
        }
    }

    void MoveOrb(int pOrb, int pSlot)
    {
        var orb = Orbs[pOrb];
        if (orb == null) return;
        var p = orb.Transform.Position;
        var target = orbDestinations[pSlot];
        var to = new Vector2(target.X - p.X, target.Y - p.Y);
        var length = to.Length();
        // Landing exactly on the slot within one step satisfies Arrived and avoids dividing by a
        // zero length. From 0.5 away the remaining distance goes 0.3, 0.1, 0.
        var next = length <= ORB_STEP ? new Vector2(target.X, target.Y) : new Vector2(p.X, p.Y) + to / length * ORB_STEP;
        orb.Transform.Position = new Vector3(next.X, next.Y, 0f);
    }

    bool Arrived(int pOrb, int pSlot)
    {
        var orb = Orbs[pOrb];
        // A missing orb counts as arrived, so an empty entry does not hold up the row.
        if (orb == null) return true;
        var p = orb.Transform.Position;
        var d = orbDestinations[pSlot];
        return Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(d.X, d.Y)) <= ARRIVED;
    }

    void PlaceAll()
    {
        for (var i = 0; i < Orbs.Length; i++)
            if (Orbs[i] != null) Orbs[i]!.Transform.Position = orbDestinations[i];
    }
}
