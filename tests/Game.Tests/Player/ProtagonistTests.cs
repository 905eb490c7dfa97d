/*
 * Checks how the hero's attack buttons turn into shots, recoil, hovering and the shooting pose.
 * Make builds a hero with a recording gun and hands back the host, which each test disposes. A
 * test then puts the hero into a known state with Set, fires through a button press or directly
 * through ExecutePrimaryAction, and reads the gun's list and the hero's own values.
 */
using System.Numerics;
using Engine.Scenes;
using Korvath;
using Action = MainCharacter.InputAction;

namespace Game.Tests.Player;

public class ProtagonistTests
{
    /// <summary>
    /// Stands in for the real gun: it notes each request before answering, so refused shots are
    /// listed as well.
    /// </summary>
    sealed class CountingGun : CharacterGun
    {
        public bool Fires = true;
        public readonly List<(LookDirection Direction, bool Charged, GunState State)> Shots = new();

        public override bool Shoot(LookDirection pDirection, bool pCharged, bool pIsUnderWater, GunState pState)
        {
            Shots.Add((pDirection, pCharged, pState));
            return Fires;
        }
    }

    sealed class ShotHero : DravexCharacter
    {
        /// <summary>
        /// Writes every flag on each call, so an argument left out returns to its default instead
        /// of keeping its earlier value. It also makes the hover available again, as at the start
        /// of a new airtime.
        /// </summary>
        public void Set(bool grounded = true, bool underWater = false, bool stomping = false, bool stairs = false,
            bool lookingDown = false, LookDirection facing = LookDirection.Right)
        {
            _grounded = grounded;
            _underWater = underWater;
            _stumping = stomping;
            _onStairs = stairs;
            _lookingDown = lookingDown;
            _currentLookDirection = facing;
            _canStopGravity = true;
            _gravityStopped = false;
        }

        public bool CanStopGravity => _canStopGravity;
    }

    /// <summary>
    /// The caller owns the returned host and has to dispose it. The gun is assigned by hand, so the
    /// hero shoots with the recording one.
    /// </summary>
    static (ShotHero hero, CountingGun gun, Engine.Hosting.EngineHost host) Make(CharacterSkinState.CharacterGearState gear)
    {
        var host = ElementsFixture.Host();
        var obj = new SceneObject("character");
        var gun = obj.AddComponent<CountingGun>();
        var hero = obj.AddComponent<ShotHero>();
        hero.Gun = gun;
        hero.CurrentGearState = gear;
        return (hero, gun, host);
    }

    [Theory]
    // gear → shots fired by a primary press; the secondary press never reaches the gun
    [InlineData(CharacterSkinState.CharacterGearState.Naked, 0)]
    [InlineData(CharacterSkinState.CharacterGearState.Gun, 1)]
    [InlineData(CharacterSkinState.CharacterGearState.Complete, 1)]
    [InlineData(CharacterSkinState.CharacterGearState.Jetpack, 1)]
    public void OnlyAGearWithTheGunShootsAndTheSecondaryButtonThrowsNothing(CharacterSkinState.CharacterGearState gear, int shots)
    {
        var (hero, gun, host) = Make(gear);
        using (host)
        {
            hero.Set();
            hero.OnActionButtonPressed(Action.PrimaryAttackAction);
            hero.OnActionButtonPressed(Action.SecondaryAttackAction);
            // Both presses come before the count, so a secondary press that reached the gun would
            // raise it to 2, or to 1 for the naked hero.
            Assert.Equal(shots, gun.Shots.Count);
        }
    }

    /// <summary>
    /// The recoil points against the facing direction: 7 on the ground, doubled to 14 in the air,
    /// and 7 × 1.25 = 8.75 on the ground under water. Stairs, looking down or an uncharged shot
    /// bring it to 0.
    /// </summary>
    [Theory]
    // grounded, under water, stairs, looking down, charged, facing → the recoil along x
    [InlineData(true, false, false, false, true, LookDirection.Right, -7f)]
    [InlineData(false, false, false, false, true, LookDirection.Right, -14f)]
    [InlineData(false, false, false, false, true, LookDirection.Left, 14f)]
    [InlineData(true, true, false, false, true, LookDirection.Right, -8.75f)]
    [InlineData(true, false, true, false, true, LookDirection.Right, 0f)]
    [InlineData(true, false, false, true, true, LookDirection.Right, 0f)]
    [InlineData(false, false, false, false, false, LookDirection.Right, 0f)]
    public void AChargedShotPushesTheHeroBackExceptFromLaddersOrLookingDown(bool grounded, bool underWater, bool stairs,
        bool lookingDown, bool charged, LookDirection facing, float recoil)
    {
        var (hero, gun, host) = Make(CharacterSkinState.CharacterGearState.Gun);
        using (host)
        {
            hero.Set(grounded, underWater, stairs: stairs, lookingDown: lookingDown, facing: facing);
            hero.ExecutePrimaryAction(charged);
            // Also proves that the rows without recoil did fire, so their 0 does not come from a
            // missing shot.
            Assert.Equal(facing, Assert.Single(gun.Shots).Direction);
            Assert.Equal(recoil, hero.extraImpulse.X, 3);
        }
    }

    [Fact]
    public void AShotWhileStompingFiresNothingAndAnAirShotHoversOncePerAirtime()
    {
        var (hero, gun, host) = Make(CharacterSkinState.CharacterGearState.Gun);
        using (host)
        {
            hero.Set(grounded: false, stomping: true);
            hero.ExecutePrimaryAction(false);
            Assert.Empty(gun.Shots);

            // Clears the stomp and stays in the air. The gun's list is still empty, so the next
            // shot is the one at index 0.
            hero.Set(grounded: false);
            hero.UpForce = 5f;
            gun.Fires = false; // a refused shot still hovers
            hero.ExecutePrimaryAction(false);
            // The upward speed of 5 is cancelled and the hover is used up; it takes another Set to
            // allow it again here.
            Assert.Equal((0f, false), (hero.UpForce, hero.CanStopGravity));
            Assert.Equal(GunState.OnAir, gun.Shots[0].State);
        }
    }

    [Fact]
    public void TheShotPoseOfAQuickSeriesEndsAFifthOfASecondAfterItsFirstShot()
    {
        var (hero, _, host) = Make(CharacterSkinState.CharacterGearState.Gun);
        using (host)
        {
            hero.Set();
            hero.ExecutePrimaryAction(false);
            host.RunFrames(6); // 0.1 s
            // Restores the known state in case the frames in between changed it, so the second
            // shot starts like the first.
            hero.Set();
            hero.ExecutePrimaryAction(false);
            Assert.True(hero.ShootingFlag);
            // At 60 frames per second, 13 frames have passed since the first shot but only 7,
            // about 0.117 s, since the second. If the second shot restarted the timer, the pose
            // would still be held here.
            host.RunFrames(7); // 0.2167 s after the first shot
            Assert.False(hero.ShootingFlag);
        }
    }
}
