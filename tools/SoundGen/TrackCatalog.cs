/*
 * Classifies tracks purely by name, using two different kinds of match. Looping and placement need
 * the whole name to be in a set, while the kind comes from the first fragment found in an ordered
 * rule list. The kind then decides the bus here, and in the generator also the clip's folder and
 * the synth's input, so one changed rule can alter all three. Renaming a track can therefore
 * change its behaviour without any error.
 */
namespace SoundGen;

/// <summary>What each track sounds like: its kind, whether it loops, whether it is placed in space, its bus.</summary>
internal static class TrackCatalog
{
    /// <summary>
    /// Default bus for every kind except UI; its path makes it a child of SfxBus.
    /// </summary>
    public const string WorldSfxBus = "bus:/Master/SFX/SFX - World";
    public const string SfxBus = "bus:/Master/SFX";

    /// <summary>Tracks whose callers start and stop them, so their sound repeats until stopped.</summary>
    static readonly HashSet<string> Loops = new(StringComparer.Ordinal)
    {
        "Run", "RunBlue", "SlowRun", "DravexClimbUpLadder", "DravexSlideDownLadder", "DravexMovingOnFence",
        "FenceSliding", "WallLaser", "ElectrifiedPlatformLoop", "Turbines", "FlyingTankEngine", "SqueezerEngine",
        "UFOMove", "MissileShooterEngine", "BossDefeated", "GeneratorDamage", "Rain", "StartCharging",
        "ZaberZigZagPrepLoop", "TwinMachinaSpinOnly", "TwinMachinaChargingLaser", "SurroundSound", "RunningCube",
        "TalkDravex", "TalkDrVoravazoz", "TalkRuvo", "TalkMiniMorvask", "TalkZaber", "TalkInvader", "TalkAI", "TalkCube",
    };

    /// <summary>Tracks only ever played at a position: they fade with distance from the listener.</summary>
    static readonly HashSet<string> Placed = new(StringComparer.Ordinal)
    {
        "WallLaser", "ElectrifiedPlatformLoop", "ElectrifiedPlatformTriggered", "BeeHiveBeep", "BeeHiveOpen",
        "BeeHiveClose", "KamikazeEnemyLaunch", "LobberShoot",
    };

    /// <summary>Ordered: the first rule whose fragment the name contains gives the kind.</summary>
    static readonly (string fragment, SoundKind kind)[] Rules =
    {
        ("Talk", SoundKind.Voices),
        ("UI", SoundKind.UI), ("UnlockAchievement", SoundKind.UI),
        ("Rain", SoundKind.Ambience), ("SurroundSound", SoundKind.Ambience),
        ("Explosion", SoundKind.Explosions), ("Destroyed", SoundKind.Explosions), ("BossDefeated", SoundKind.Explosions),
        ("GlassBreak", SoundKind.Explosions), ("Crush", SoundKind.Explosions), ("LandsHard", SoundKind.Explosions),
        ("HydraulicPressHit", SoundKind.Explosions),
        ("Engine", SoundKind.Machines), ("Turbines", SoundKind.Machines), ("Loop", SoundKind.Machines),
        ("WallLaser", SoundKind.Machines), ("GeneratorDamage", SoundKind.Machines), ("StartCharging", SoundKind.Machines),
        ("SpinOnly", SoundKind.Machines), ("ChargingLaser", SoundKind.Machines), ("UFOMove", SoundKind.Machines),
        ("RunningCube", SoundKind.Machines), ("SqueezerCharge", SoundKind.Machines),
        ("Shoot", SoundKind.Shots), ("Fire", SoundKind.Shots), ("Blaster", SoundKind.Shots), ("Missile", SoundKind.Shots),
        ("Missle", SoundKind.Shots), ("Launch", SoundKind.Shots), ("Torpedo", SoundKind.Shots), ("Atk", SoundKind.Shots),
        ("Hit", SoundKind.Hits), ("ToWall", SoundKind.Hits), ("ToShielded", SoundKind.Hits), ("Stun", SoundKind.Hits),
        ("Bump", SoundKind.Hits), ("Collision", SoundKind.Hits), ("Chompers", SoundKind.Hits), ("Spark", SoundKind.Hits),
        ("Taser", SoundKind.Hits), ("TurretPush", SoundKind.Hits), ("Died", SoundKind.Hits), ("EnemyDeath", SoundKind.Hits),
        ("Collect", SoundKind.Pickups), ("ChargingComplete", SoundKind.Pickups), ("Correct", SoundKind.Pickups),
        ("Jump", SoundKind.Jumps), ("Dash", SoundKind.Jumps), ("Trampoline", SoundKind.Jumps), ("Stomp", SoundKind.Jumps),
        ("Splash", SoundKind.Jumps), ("Swimming", SoundKind.Jumps), ("Rocket", SoundKind.Jumps), ("Teleport", SoundKind.Jumps),
        ("Prep", SoundKind.Jumps), ("Fall", SoundKind.Jumps),
        ("Detect", SoundKind.Alerts), ("Bleep", SoundKind.Alerts), ("Beep", SoundKind.Alerts), ("Warning", SoundKind.Alerts),
        ("Alert", SoundKind.Alerts), ("Target", SoundKind.Alerts), ("Sign", SoundKind.Alerts), ("CountDown", SoundKind.Alerts),
        ("Wrong", SoundKind.Alerts), ("NoBullets", SoundKind.Alerts), ("Ready", SoundKind.Alerts), ("Locked", SoundKind.Alerts),
        ("FloorPad", SoundKind.Alerts), ("Protector", SoundKind.Alerts), ("Miss", SoundKind.Alerts),
        ("Run", SoundKind.Steps), ("Land", SoundKind.Steps), ("Ladder", SoundKind.Steps), ("Fence", SoundKind.Steps),
    };

    /// <summary>
    /// Order settles names that fit several rules. MissileShooterEngine contains "Engine", "Shoot"
    /// and "Missile", and becomes Machines because "Engine" is tested first; RunningCube likewise
    /// meets its own rule before "Run". Put a narrow fragment above any broader one it contains, as
    /// "Missile" stands above "Miss".
    /// </summary>
    public static SoundKind KindOf(string track)
    {
        // Ordinal comparison is case-sensitive, so "UI" matches only the two capitals and not "ui"
        // inside a longer word.
        foreach (var (fragment, kind) in Rules)
            if (track.Contains(fragment, StringComparison.Ordinal)) return kind;
        // A name with no known fragment ends here without an error: BeeHiveOpen does, while
        // BeeHiveBeep becomes Alerts through "Beep".
        return SoundKind.Mechanics;
    }

    /// <summary>
    /// Needs the exact name, which is why RunBlue is listed beside Run. The answer goes to the
    /// synth as well as the event, so clip and playback agree on looping.
    /// </summary>
    public static bool IsLoop(string track) => Loops.Contains(track);

    /// <summary>
    /// Independent of looping: WallLaser is in both sets and gets a fade-out and a range, while
    /// LobberShoot gets only the range.
    /// </summary>
    public static bool IsPlaced(string track) => Placed.Contains(track);

    /// <summary>Menu sounds stay audible while the world sounds are paused.</summary>
    public static string BusOf(string track) => KindOf(track) == SoundKind.UI ? SfxBus : WorldSfxBus;
}
