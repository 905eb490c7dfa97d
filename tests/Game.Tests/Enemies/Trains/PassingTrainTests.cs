/*
 * Checks that a train kills the hero according to the tag of the floor the hero stands on. Track
 * builds the hero's world, a tagged ground and a trigger-box train on the enemy layer. One test
 * moves the train past with a MovingElementLogic, while the other leaves it standing over the hero
 * and changes the floor's tag. Both read the outcome from the hero's Destroyed flag.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;
using Game.Tests.Player;

namespace Game.Tests.Enemies.Trains;

public class PassingTrainTests
{
    /// <summary>The hero standing at x = 0 on ground tagged as given, and a train body 4 × 3 on the enemy layer.</summary>
    sealed class Track : IDisposable
    {
        readonly HeroWorld<TestHero> _world;
        public readonly SceneObject Train;

        public Track(string? floorTag, float trainX)
        {
            _world = new HeroBuilder().Build();
            _world.Ground(floorTag);
            // As the shipped hero: its layer meets the enemies'.
            _world.Mover.triggerMask |= 1 << GameLayers.Enemy;
            // Called after the mask is changed, so that the mover takes up the enemy layer before
            // the world settles.
            _world.Mover.SetTriggerLayersCollision(false);
            Train = new SceneObject("Train") { Layer = GameLayers.Enemy, Tag = "Enemy" };
            // Half its height of 3, so the box stands on ground level and reaches down to the
            // hero.
            Train.Transform.Position = new Vector3(trainX, 1.5f, 0f);
            Train.AddComponent<Body>().BodyType = BodyType.Kinematic;
            var box = Train.AddComponent<BoxCollider>();
            box.Size = new Vector2(4f, 3f);
            box.IsTrigger = true;
            Train.AddComponent<PassingTrain>();
            _world.Settle();
        }

        public TestHero Hero => _world.Hero;

        /// <summary>A mover runs the train from where it stands to x = 30 at 15 units a second; answers whether the hero died meanwhile.</summary>
        public bool RunPast()
        {
            var holder = new SceneObject("TrainMover");
            // The holder stays inactive until the points and speed are set, so the mover does not
            // come to life with an incomplete route.
            holder.SetActive(false);
            var mover = holder.AddComponent<MovingElementLogic>();
            mover.ElementToMove = Train.Transform;
            foreach (var x in new[] { Train.Transform.Position.X, 30f })
            {
                var p = new SceneObject("P").AddComponent<MovePoint>();
                p.Transform.Position = new Vector3(x, 1.5f, 0f);
                mover.Points.Add(p);
            }
            mover._speedMode = MovingElementLogic.MovementSpeed.Custom;
            mover._customSpeed = 15f;
            holder.SetActive(true);
            mover.StartMoving();
            var died = false;
            // 150 frames at 15 units a second cover 37.5 units. From -12 that ends near 25.5: well
            // past the hero at 0, though short of the last point.
            for (var i = 0; i < 150; i++)
            {
                _world.Frames(1);
                died |= Hero.Destroyed;
            }
            return died;
        }

        public void Frames(int n) => _world.Frames(n);

        public void Dispose() => _world.Dispose();
    }

    [Theory]
    [InlineData("Rails", true)]
    [InlineData("LateralPlatforms", true)]
    [InlineData(null, false)]
    public void ATrainRunningPastKillsOnlyAHeroOnTheRails(string? floorTag, bool dies)
    {
        using var t = new Track(floorTag, -12f);
        Assert.Equal(dies, t.RunPast());
        // Confirms that the train really went by, so a surviving hero was not simply never
        // reached.
        Assert.True(t.Train.Transform.Position.X > 20f);
    }

    [Fact]
    public void AHeroInsideAStandingTrainDiesOnceItsLastFloorBecomesTheRails()
    {
        // The train is 4 wide and centred on the hero, so they overlap from the start and nothing
        // has to move.
        using var t = new Track(null, 0f);
        t.Frames(10);
        Assert.False(t.Hero.Destroyed);
        // Neither of them moves, so the tag has to be checked while the overlap lasts; a check
        // made just on entry would miss this change.
        World.Find("ground")!.Tag = "Rails";
        t.Frames(10);
        Assert.True(t.Hero.Destroyed);
    }
}
