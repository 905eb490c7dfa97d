using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Input;
using Engine.Scenes;

/// <summary>
/// The developer keys of a boss arena, in developer builds only: the boss music starts with the arena (the
/// level's music triggers are not there), I makes the hero invulnerable or not, and N moves the arena's boss
/// on one stage through its own operation (in the twin-turret arena: the first turret still standing explodes;
/// in the final arena: Zaber goes to its last hit point; in the generator arena the standing body bursts). In
/// the final arena, while the core's ship is not there to be fought, C wins the core's running phase and Shift+C
/// loses it.
/// </summary>
public class BossArenaDevDriver : Component
{
    public const string BOSS_MUSIC = "event:/Music/Boss";

    bool _musicStarted;

    public override void OnUpdate()
    {
        if (!Application.IsEditor) return;
        // The music's bank loads with the audio manager; an event asked for before that is unknown.
        if (!_musicStarted && AudioManager.Instance is { IsSonrikReady: true } audio)
        {
            _musicStarted = true;
            audio.StartLevelMusic(EventReference.FromPath(BOSS_MUSIC));
        }
        if (RawInput.GetKeyDown(Key.I)) ToggleInvulnerability();
        if (RawInput.GetKeyDown(Key.N)) NextStage();
        if (RawInput.GetKeyDown(Key.C)) PlayCore(RawInput.GetKey(Key.LeftShift) || RawInput.GetKey(Key.RightShift));
    }

    /// <summary>Flips the hero's debug invulnerability; answers the new value (false without a hero).</summary>
    public static bool ToggleInvulnerability()
    {
        var hero = GameController.Instance?.CurrentCharacter;
        if (hero == null) return false;
        hero.DebugInvulnerability = !hero.DebugInvulnerability;
        Log.Info("Hero invulnerable: " + hero.DebugInvulnerability);
        return hero.DebugInvulnerability;
    }

    /// <summary>The arena's boss, whichever it is, goes to its next stage (the tank wins one stage; of the twin
    /// turrets the first one standing explodes; of the generator the standing body takes the rest of its hit points).</summary>
    public static void NextStage()
    {
        World.FindObjectOfType<GiantCrab>()?.NextStage();
        World.FindObjectOfType<TankBoss>()?.Advance();
        if (World.FindObjectOfType<Dozuro>() is { } zaber) ZaberToLastHitPoint(zaber);
        if (World.FindObjectOfType<EnemyEnergyGeneratorController>() is { } generator) BreakGeneratorBody(generator);
        var twins = World.FindObjectOfType<Korvath.BossController>();
        if (twins == null) return;
        if (twins.Female is { IsDead: false } female) female.ApplyHit(Korvath.Enemy.INSTA_KILL_POWER);
        else if (twins.Male is { IsDead: false } male) male.ApplyHit(Korvath.Enemy.INSTA_KILL_POWER);
    }

    static void BreakGeneratorBody(EnemyEnergyGeneratorController pGenerator)
    {
        var bodies = pGenerator.GetComponentsInChildren<EnemyEnergyGenerator>();
        if (bodies.Length == 0) return;
        var body = bodies[0];
        var guarded = pGenerator.GetInvencible();
        var shut = body.Invulnerable;
        pGenerator.SetInvencible(false);
        body.Invulnerable = false;
        body.ApplyHit(body.CurrentHp);
        pGenerator.SetInvencible(guarded);
        body.Invulnerable = shut;
    }

    /// <summary>
    /// A hit that leaves Zaber one hit point, which starts its last stand; once that has begun, the hit that
    /// ends the phase. Like any hit it does nothing under the full guard.
    /// </summary>
    public static void ZaberToLastHitPoint(Dozuro pZaber)
    {
        var power = pZaber.CurrentHp > 1f ? pZaber.CurrentHp - 1f : 1f;
        // A power the boss would read as the charged shot goes a little further, to the same clamp at 1.
        if (Dozuro.IsChargedShot(power)) power += 0.5f;
        pZaber.OnHit(power, Vector3.UnitX, GameController.Instance?.CurrentCharacter, pZaber.CenterPosition);
    }

    /// <summary>
    /// The core's side of the hand-over while its ship is not built: a win of its start phase plays Zaber's
    /// intro, a later win or a loss (one phase back) hands the fight to Zaber, which returns.
    /// </summary>
    public static void PlayCore(bool pLose)
    {
        var core = World.FindObjectOfType<TurretEnemy>();
        if (core == null || core.CurrentState != TurretEnemy.TurretEnemyState.Normal || core.NextElement is not Dozuro zaber) return;
        var phase = core.CurrentPhase;
        if (pLose)
        {
            core.SetTurretStartState(TurretEnemy.TurretEnemyState.Hidden, phase > TurretEnemy.TurretEnemyPhase.Start ? phase - 1 : phase);
            Log.Info("Core phase lost: " + core.CurrentPhase);
            zaber.Continue(false);
            return;
        }
        if (phase == TurretEnemy.TurretEnemyPhase.Last)
        {
            Log.Info("Core phase won: Last; the core's win is not built yet");
            return;
        }
        core.SetState(TurretEnemy.TurretEnemyState.Hidden);
        Log.Info("Core phase won: " + phase);
        if (phase == TurretEnemy.TurretEnemyPhase.Start) zaber.DoIntroAnimation();
        else zaber.Continue(true);
    }
}
