/*
 * Setters for inherited arrays, so that tests can build emitters and their controller in code.
 */
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Bosses.Weapons;

public class RayProbe : RayEnemy
{
    public Transform[] CastPositions { set => _rayCastPositions = value; }
}

public class RaysProbe : RaysController
{
    public RayEnemy[] Rays { set => _rays = value; }
}
