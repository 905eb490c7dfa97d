using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scenes;
using Korvath;

namespace Game.Tests.Player;

/// <summary>A character over or in water volumes: pools are trigger boxes tagged "Water" with their water element, and
/// the character has a breathing point 1.2 above its centre (0.2 above its head) and a stroke point.</summary>
public sealed class SwimWorld : IDisposable
{
    public const float BreathingHeight = 1.2f;

    public SwimWorld(float feetX = 0f, float feetY = 0f, EngineHost? host = null)
    {
        var builder = new HeroBuilder().WithHurtBox().At(feetX, feetY);
        if (host != null) builder.OnHost(host);
        World = builder.Build();
        // Trigger contacts need a body on one side.
        Hero.SceneObject.AddComponent<Body>().BodyType = BodyType.Kinematic;
        Hero.BreathingPoint = Child("breath", new Vector3(0f, BreathingHeight, 0f));
        Hero.StrokePoint = Child("stroke", new Vector3(0f, -1f, 0f));
    }

    public HeroWorld<TestHero> World { get; }
    public TestHero Hero => World.Hero;
    public float Y => Hero.Transform.Position.Y;

    /// <summary>A water volume given by its corners.</summary>
    public BoxCollider Pool(string name, float minX, float minY, float maxX, float maxY)
    {
        var box = World.Box(name, minX, minY, maxX, maxY, GameLayers.CharacterTriggers, MainCharacter.WATER_TAG);
        box.IsTrigger = true;
        box.AddComponent<WaterManager>();
        return box;
    }

    /// <summary>Moves the character's centre to the point.</summary>
    public void Place(float x, float y) => Hero.Transform.Position = new Vector3(x, y, 0f);

    /// <summary>Steps until the character swims (at most the limit); false when it never does.</summary>
    public bool StepUntilSwimming(int max = 60)
    {
        for (var i = 0; i < max; i++)
        {
            World.Frames(1);
            if (Hero.Swimming) return true;
        }
        return false;
    }

    Engine.Scenes.Transform Child(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(Hero.Transform, false);
        o.Transform.LocalPosition = at;
        return o.Transform;
    }

    public void Dispose() => World.Dispose();
}
