/*
 * Pins the names and numbers of the AudioTracks enum against a table written out by hand. The
 * single test parses the table, checks that the table itself is sound, then compares it with the
 * enum as pairs of name and number. Renaming, inserting or renumbering a track fails here, so the
 * table must change along with the enum.
 */
namespace Game.Tests.Core.Audio;

public class AudioTracksTests
{
    // The sound vocabulary as the design gives it: callers everywhere pass these names, and the emitters are named after them.
    const string Table = "Run 0, Jump 1, ShootDravex 2, Hit 3, Explosion 4, ShootCharged 5, Dash 6, NoBullets 7, CoinCollect 8, " +
        "ChargingComplete 9, EnemyDeath 10, GunCollect 11, Landing 12, ShootShield 13, ShootSnug 14, ShootCannon 15, DetectSnug01 16, " +
        "DetectSnug02 17, DetectShield 18, DetectRunner01 19, DetectRunner02 20, ShootBoss 21, DetectSnug03 22, BossTeleport 23, " +
        "PlayerBulletToWall 24, EnemyBulletToWall 25, PlayerBulletToShielded 26, RunBlue 27, JumpBlue 28, LandingBlue 29, " +
        "GrenadeWarning 30, GrenadeExplosion 31, GrenadeCollision 32, SlowRun 33, Stomp 34, SwimmingStroke 35, DoorClose 36, " +
        "DoorOpen 37, DoorLocked 38, UISelect 39, UIClick 40, UIClickPlay 41, Collectable 42, StartCharging 43, SurroundSound 44, " +
        "TwinMachinaChargingLaser 45, TwinMachinaFireMissle 46, TwinMachinaOpen 47, TwinMachinaShootingLaser 48, " +
        "TwinMachinaSpinOnly 49, TwinMachinaTurretDestroyed 50, SplashIn 51, SplashOut 52, CrabChompers 53, CrabFillWater 54, " +
        "CrabSuckWater 55, CrabTorpedoFire 56, CrabTorpedoHatch 57, EnvironmentSpark 58, GeneratorDamage 59, GeneratorExplosion 60, " +
        "FlyingTankWindowOpen 61, FlyingTankWindowClose 62, FlyingTankBlaster 63, FlyingTankGunReady 64, FlyingTankGunFire 65, " +
        "FlyingTankGunAway 66, FlyingTankEngine 67, FlyingTankMissile 68, WallCannonShoot 69, DravexClimbUpLadder 70, " +
        "DravexSlideDownLadder 71, SideDoorOpen 72, SideDoorClose 73, StunEnemy 74, OpenFrontDoorGeneric 75, CloseFrontDoorGeneric 76, " +
        "ShootSwitch 77, EnemyDoorSign 78, WallLaser 79, CharacterDied 80, RunningCube 81, BouncerJump 82, BouncerLand 83, " +
        "DravexMovingOnFence 84, DravexStrongGrabFence 85, FenceSliding 86, UFOMove 87, UFOShoot 88, DegradingPlatformCountDown 89, " +
        "DegradingPlatformDeSpawn 90, DegradingPlatformSpawn 91, Turbines 92, LadderProtector 93, MissileShooterEngine 94, " +
        "MissileShooterShoot 95, HopperJump 96, HopperLand 97, LobberShoot 98, CoveredShooterOpen 99, CoveredShooterClose 100, " +
        "CoveredShooterShoot 101, Trampoline 102, AscendingRocket 103, KamikazeEnemyAlert 104, KamikazeEnemyTarget 105, " +
        "KamikazeEnemyLaunch 106, XOXXPuzzleSpawn 107, XOXXPuzzleDeSpawn 108, XOXXPuzzleBleep 109, XOXXPuzzleCorrect 110, " +
        "XOXXPuzzleWrong 111, SphereFall 112, SphereLand 113, SphereOpen 114, TalkDravex 115, TalkDrVoravazoz 116, TalkRuvo 117, " +
        "TalkMiniMorvask 118, TalkZaber 119, ZaberDashPrep 120, ZaberDashAtk 121, ZaberVerticalStompPrep 122, " +
        "ZaberVerticalStompUp 123, ZaberVerticalStompDown 124, ZaberMultiDashPrep 125, ZaberMultiDashAtk 126, ZaberDeltaDashPrep 127, " +
        "ZaberDeltaDashAtk 128, CrusherLands 129, CrusherLandsHard 130, DravexBumpIntoWall 131, FloorPadTriggered 132, " +
        "UnlockAchievement 133, TurretPush 134, TurretShoot 135, TurretEnemyHit 136, TurretEnemyMiss 137, ZaberZigZagPrepLoop 138, " +
        "ZaberZigZagPrepReady 139, ZaberZigZagAtk 140, ZaberZigZagAtkStrong 141, MotherShipOpenHatch 142, MotherShipBleep 143, " +
        "TurretEnemyFinalHit 144, BossDefeated 145, ExplosionBig 146, SnakeBlock 147, Rain 148, WeakFloor 149, BeeHiveBeep 150, " +
        "BeeHiveOpen 151, BeeHiveClose 152, GlassBreak 153, ElectrifiedPlatformLoop 154, ElectrifiedPlatformTriggered 155, " +
        "SqueezerDown 156, SqueezerCrush 157, SqueezerUp 158, SqueezerCharge 159, SqueezerEngine 160, TalkInvader 161, TalkAI 162, " +
        "TalkCube 163, StalactiteShake 164, StalactiteHitGround 165, TaserShield 166, EnemyDoorSignNotCleared 167, " +
        "HydraulicPressDrop 168, HydraulicPressHit 169, HydraulicPressRetract 170";

    /// <summary>
    /// The numbers matter outside this class too: emitters are created in enum order, and other
    /// tests address tracks by bare number, such as 166 for TaserShield and 115 to 119 for voices.
    /// </summary>
    [Fact]
    public void TheTrackTableHas171NamesNumberedInOrder()
    {
        // Entries are cut at a comma and a space, then at the space between name and number, so
        // "Jump 1" becomes (Jump, 1). Each piece of the string but the last must therefore end in
        // ", ", and a doubled space inside an entry would make int.Parse throw.
        var expected = Table.Split(", ").Select(e => e.Split(' ')).Select(p => (name: p[0], value: int.Parse(p[1]))).ToArray();
        // The table is checked before it is used as the yardstick: 171 entries, numbered 0 to 170
        // with no gap or repeat. A slip made while editing it shows up here and not as a puzzling
        // enum mismatch.
        Assert.Equal(171, expected.Length);
        Assert.Equal(Enumerable.Range(0, 171), expected.Select(e => e.value));

        // GetValues returns members sorted by value, not by their place in the source, so moving a
        // line that has an explicit number is harmless. An alias sharing a number would add an
        // entry and fail the comparison.
        var actual = Enum.GetValues<AudioManager.AudioTracks>().Select(t => (name: t.ToString(), value: (int)t)).ToArray();
        // Pairs are compared one by one in order. A track inserted after Jump without a number of
        // its own would push ShootDravex from 2 to 3, and the first mismatch would be at index 2.
        Assert.Equal(expected, actual);
    }
}
