/*
 * Runs the boss fight as a chain of timed phases around four event objects. OnStart checks the
 * events and starts the intro; ExecuteUpdate then compares the clock with one shared deadline,
 * _time, and the phase flags decide what its passing means. A hand's slam calls StartWaterEvent,
 * callbacks report the water raised and lowered, and two routines space out the steps between.
 * Hits arrive through MakeDamage, which leads to NextStage or Win. A bad event array sets _broken,
 * and the fight's methods then return early.
 */
using System.Collections;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;
using Engine.UI;
using Korvath;

/// <summary>
/// The giant crab fight: three stages, each won by hitting the head eight times while it is out. It holds the
/// four crab events in a fixed order, plays the intro and the restart after a respawn, runs the water cycle
/// (the water rises, torpedoes fly, the water is sucked away and the head comes out), keeps the boss bar and
/// the boss music's stage up to date, and hands the level over to its end element when the last stage is won.
/// </summary>
public class GiantCrab : Enemy
{
    /// <summary>The slots of the event array.</summary>
    public enum Event
    {
        /// <summary>
        /// These values are array indexes, and EventsProblem tests the same order with literal
        /// numbers, so change both together.
        /// </summary>
        Hands = 0,
        Water = 1,
        Spawner = 2,
        Head = 3,
    }

    public const float STARTING_EVENT_TIME = 1.0f;
    /// <summary>
    /// Added to STARTING_EVENT_TIME: the intro lasts 1.5 seconds, with the name shown during the
    /// last one.
    /// </summary>
    public const float STARTING_EVENT_TIME_OFFSET = 0.5f;
    public const float DAMAGE_RECEIVED_PER_BULLET = 1.0f;
    public const float TIME_IN_WATER = 15.0f;
    public const float TIME_TO_TAKE_OUT_HEAD_AFTER_WATER_LEVEL_FINISHED = 2.0f;
    public const float HEAD_OUTSIDE_TIME = 20.0f;
    public const float HEAD_OUTSIDE_TIME_AFTER_DIRECT_STUN = 30.0f;
    public const float RESTART_TIME = 0.5f;
    public const string BOSS_STAGE_PARAMETER = "Boss Stage";
    public const string BOSS_CLEAR_PARAMETER = "BossClear";
    const float FILL_WAIT = 0.5f;
    const float HANDS_DOWN_WAIT = 0.5f;
    const float SUCK_WAIT = 1.75f;
    const float LOWERING_WAIT = 3.5f;

    static readonly Color PlatformsOff = new(0.5f, 0.5f, 0.5f, 1f);
    /// <summary>
    /// The waits are built once and reused, so a water cycle creates no new wait objects.
    /// </summary>
    static readonly WaitSeconds FillWait = new(FILL_WAIT);
    static readonly WaitSeconds HandsDownWait = new(HANDS_DOWN_WAIT);
    static readonly WaitSeconds SuckWait = new(SUCK_WAIT);
    static readonly WaitSeconds LoweringWait = new(LOWERING_WAIT);

    [Authored] protected BossEventManager?[] _events = [];
    [Authored] protected Label? _stageText;
    [Authored] protected Image? _hpImage;
    [Authored] protected SceneObject? _nameCanvas;
    [Authored] protected SceneObject? _platforms;
    [Authored] protected SceneObject?[] _hideWhenDie = [];
    [Authored] protected bool _debugHardMode;
    [Authored] protected GameElement? _endOfLevelTriggerGO;
    [Authored] protected HealthController?[] _healthControllers = [];
    /// <summary>
    /// The bar reads the hands through this reference, while the fight's own steps go through slot
    /// 0 of _events.
    /// </summary>
    [Authored] protected HandsEvent? _crabHandsEvent;

    /// <summary>
    /// 0 until the intro ends; the first NextStage makes it 1. Hands read it when they choose a
    /// path speed.
    /// </summary>
    protected int _stage;
    protected float _life = Constants.GIANT_CRAB_HP;
    /// <summary>
    /// The current phase's deadline as a clock time, shared by the intro, the restart, the torpedo
    /// phase and the head's stay. Setting it to 0 ends a running head phase on the next update.
    /// </summary>
    protected float _time;
    protected MainCharacter? _player;
    protected bool _active = true;
    protected bool _startingFirstTime;
    protected bool _startingAnotherTime;
    /// <summary>
    /// True from the water's rise until the head is called in; meanwhile _time is the end of the
    /// torpedo phase.
    /// </summary>
    protected bool _waterUp;
    protected bool _isInWaterEvent;
    /// <summary>
    /// True while the head's stay is being timed; it is what gives _time that meaning in
    /// ExecuteUpdate.
    /// </summary>
    protected bool _healingHands;
    /// <summary>
    /// Becomes true when the water starts to fall. NextStage clears it, and
    /// ExecuteWaterLoweredEvent reads that as a stage won while the water was still falling.
    /// </summary>
    protected bool _headVulnerable;
    protected bool _stunDirectlyInHead;

    Collider[] _platformsColliders = [];
    SpriteRenderer[] _platformsRenderers = [];
    Routine? _waterRoutine;
    Routine? _lowerRoutine;
    bool _broken;
    /// <summary>
    /// NaN equals nothing, itself included, so the first comparison in UpdateBar fails and the bar
    /// is set.
    /// </summary>
    float _barValue = float.NaN;

    public int Stage { get => _stage; set => _stage = value; }
    public float Life => _life;
    public bool Active => _active;
    public bool WaterUp => _waterUp;
    public bool IsInWaterEvent => _isInWaterEvent;
    public bool HealingHands => _healingHands;
    public bool HeadVulnerable => _headVulnerable;
    public bool StartingFirstTime => _startingFirstTime;
    public bool StartingAnotherTime => _startingAnotherTime;
    public bool StunDirectlyInHead => _stunDirectlyInHead;
    public float EventTime => _time;

    /// <summary>The event array is unusable; the crab logged why once and stands still.</summary>
    public bool IsBroken => _broken;

    /// <summary>
    /// Null for a broken crab. Methods that test _broken first may use ! on these, since
    /// EventsProblem has checked the type in each slot.
    /// </summary>
    HandsEvent? Hands => _broken ? null : _events[(int)Event.Hands] as HandsEvent;
    WaterEvent? Water => _broken ? null : _events[(int)Event.Water] as WaterEvent;
    SpawnerEvent? Spawner => _broken ? null : _events[(int)Event.Spawner] as SpawnerEvent;
    HeadEvent? Head => _broken ? null : _events[(int)Event.Head] as HeadEvent;

    static BossHealthController? Bar => GameController.Instance?.hudController?.bossHealthController;

    /// <summary>What makes the event array unusable, or null: the four events, each in its slot.</summary>
    public static string? EventsProblem(IReadOnlyList<object?>? pEvents)
    {
        // The count is tested first, so the four index reads below cannot go out of range.
        if (pEvents == null || pEvents.Count != 4) return "_events holds " + (pEvents?.Count ?? 0) + " events, it needs 4 (Hands, Water, Spawner, Head)";
        if (pEvents[0] is not HandsEvent) return "_events[0] (Hands) is not a HandsEvent";
        if (pEvents[1] is not WaterEvent) return "_events[1] (Water) is not a WaterEvent";
        if (pEvents[2] is not SpawnerEvent) return "_events[2] (Spawner) is not a SpawnerEvent";
        if (pEvents[3] is not HeadEvent) return "_events[3] (Head) is not a HeadEvent";
        return null;
    }

    /// <summary>The bar's fill: each stage a third, shared within it by the head's life and the two hands' hit points.</summary>
    public static float BarValue(int pStage, float pLife, float pHand1, float pHand2) => 1f - pStage / 3f + (pLife + pHand1 + pHand2) / 72f;

    public override int GetHP()
    {
        // Asking for the hit points also writes: _currentHp goes back to the full value and the
        // image is refreshed. The damage of the fight is counted in _life.
        _currentHp = Constants.GIANT_CRAB_HP;
        if (_hpImage != null) _hpImage.FillAmount = _life;
        return Constants.GIANT_CRAB_HP;
    }

    public bool GetHardMode() =>
        _debugHardMode || GameInformation.Instance is { } info && info.CurrentDifficulty == GameDifficulty.Hard;

    public override void OnStart()
    {
        var problem = EventsProblem(_events);
        if (problem != null)
        {
            // Set before anything else is touched, so a failed check leaves the bar, the platforms
            // and the hero's controls as they were.
            _broken = true;
            Log.Error("Giant crab '" + SceneObject.Path + "' stands still: " + problem, this);
            return;
        }
        var bar = Bar;
        if (bar != null)
        {
            bar.Initialize(BossLifeBarType.Crabboss);
            bar.ToggleBar(true);
        }
        if (_platforms != null)
        {
            _platformsColliders = _platforms.GetComponentsInChildren<Collider>(true);
            _platformsRenderers = _platforms.GetComponentsInChildren<SpriteRenderer>(true);
        }
        _nameCanvas?.SetActive(false);
        _player = GameController.Instance?.CurrentCharacter;
        // Started at clock time 10, this gives 11.5: hazards are frozen again each frame until
        // 10.5, the name shows from 10.5, and the fight starts at 11.5.
        _time = Time.Now + STARTING_EVENT_TIME + STARTING_EVENT_TIME_OFFSET;
        _startingFirstTime = true;
        // The hero stays without controls until the intro branch of ExecuteUpdate gives them back.
        if (_player != null) _player.CanReceiveInputs = false;
        if (_hpImage != null) _hpImage.FillAmount = _life;
        FreezeHazards();
    }

    /// <summary>The bar follows the fight every frame, whatever else holds the crab.</summary>
    public override void OnUpdate()
    {
        if (!_broken) UpdateBar();
        base.OnUpdate();
    }

    void UpdateBar()
    {
        // A missing hand counts as 0 points, which lowers the bar but does not stop it.
        var hands = _crabHandsEvent;
        var value = BarValue(_stage, _life, HandHp(hands?.Hand1), HandHp(hands?.Hand2));
        // A new tween toward the value it already heads for would only restart the same approach.
        if (value == _barValue) return;
        var bar = Bar;
        if (bar == null) return;
        // Stored only after a bar was found, so a value that could not be shown is tried again
        // next frame.
        _barValue = value;
        bar.SetPercentage(value, true);
    }

    static float HandHp(CrabHand? pHand) => pHand != null ? pHand.CurrentHP : 0f;

    public override void ExecuteUpdate()
    {
        // An inactive crab skips its phases, but the deadlines are clock times, so time spent
        // inactive still counts toward them.
        if (!_active || _broken) return;
        AudioManager.Instance?.SetMusicGlobalParam(BOSS_STAGE_PARAMETER, _stage);
        var now = Time.Now;
        if (_startingFirstTime)
        {
            Log.Info("Starting first time", this);
            if (now < _time - 1f) FreezeHazards();
            else if (now < _time) _nameCanvas?.SetActive(true);
            if (_time <= now)
            {
                _nameCanvas?.SetActive(false);
                _startingFirstTime = false;
                if (_player != null) _player.CanReceiveInputs = true;
                UnfreezeHazards();
                // Comes after the unfreeze, so the events are already released when they are told
                // to set up stage 1.
                NextStage();
            }
        }
        else if (_startingAnotherTime)
        {
            Log.Info("Starting ANOTHER TIME time", this);
            if (now < _time - 1f) FreezeHazards();
            if (_time <= now)
            {
                _startingAnotherTime = false;
                UnfreezeHazards();
            }
        }
        else if (!_dead)
        {
            if (_waterUp)
            {
                // Called on each frame of the two seconds between the end of the torpedo phase and
                // the head's entrance, which gives the spawner a pause before the head comes.
                if (_time < now) StopSpawnerEvent();
                if (now > _time + TIME_TO_TAKE_OUT_HEAD_AFTER_WATER_LEVEL_FINISHED)
                {
                    // Moves _time to the end of the head's stay, so the test below sees a future
                    // deadline and does not end that stay in the same frame.
                    HeadVulnerableEvent();
                    _waterUp = false;
                }
            }
            // The head's time is up, or a won stage set _time to 0: the hands take over again and
            // the head leaves.
            if (_healingHands && _time < now)
            {
                var hands = Hands!;
                hands.Unfreeze();
                hands.StartEventExecute();
                Head!.ExitRoom();
                _healingHands = false;
                _headVulnerable = false;
            }
        }
        base.ExecuteUpdate();
    }

    public void FreezeHazards()
    {
        if (_broken) return;
        // The ! holds because EventsProblem rejects an array with an empty slot.
        for (var i = 0; i < _events.Length; i++) _events[i]!.Freeze();
    }

    public void UnfreezeHazards()
    {
        if (_broken) return;
        Log.Info("Unfreeze hazards", this);
        for (var i = 0; i < _events.Length; i++) _events[i]!.Unfreeze();
    }

    public void ToggleActive(bool pOn)
    {
        _active = pOn;
        // Unfreezes at once, even during the intro or the restart pause.
        if (pOn) UnfreezeHazards();
        else FreezeHazards();
    }

    void StopSpawnerEvent()
    {
        Log.Info("Stopping spawner event", this);
        Spawner!.StopSpawning();
    }

    // ----- the water cycle -----

    /// <summary>A hand's slam ended on the floor: the platforms go, the pincers stream and the water rises.</summary>
    public void StartWaterEvent()
    {
        if (_broken) return;
        // A second slam restarts the sequence, so two copies never raise the water side by side.
        StopRoutine(_waterRoutine);
        _waterRoutine = StartRoutine(WaterRoutine());
    }

    IEnumerator WaterRoutine()
    {
        SetPlatforms(false);
        var hands = Hands!;
        // The hands are frozen before their stream starts, and the water waits half a second after
        // that.
        hands.Freeze();
        hands.SetHandsStream();
        AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.CrabFillWater);
        yield return FillWait;
        Bar?.ToggleBarFade(false);
        Water!.RaiseWater();
        // The countdown starts as the water begins to rise, not when it is up, so the rise uses
        // part of the 15 seconds.
        _waterUp = true;
        _time = Time.Now + TIME_IN_WATER;
        _waterRoutine = null;
    }

    public void ExecuteWaterRaisedEvent()
    {
        if (_broken) return;
        // The hands go back and the torpedoes start only now that the water is up; ExecuteUpdate
        // stops the torpedoes when _time passes.
        Hands!.ReturnHands();
        _isInWaterEvent = true;
        Spawner!.StartSpawning();
    }

    void HeadVulnerableEvent()
    {
        // The platforms return before the head enters, while the water is still high; it falls
        // later, in LowerRoutine.
        SetPlatforms(true);
        Head!.EnterRoom();
        _healingHands = true;
        _time = Time.Now + (_stunDirectlyInHead ? HEAD_OUTSIDE_TIME_AFTER_DIRECT_STUN : HEAD_OUTSIDE_TIME);
        // Used up here, so one direct stun lengthens a single stay, from 20 to 30 seconds.
        _stunDirectlyInHead = false;
    }

    /// <summary>The head is out: the hands go down and suck the water away, and the head can be hit.</summary>
    public void StartWaterLowerEvent()
    {
        if (_broken) return;
        StopRoutine(_lowerRoutine);
        _lowerRoutine = StartRoutine(LowerRoutine());
    }

    IEnumerator LowerRoutine()
    {
        var hands = Hands!;
        hands.Freeze();
        hands.MoveHandsDown();
        // The steps add up to 5.75 seconds: the water starts to fall after 0.5 + 1.75 = 2.25, and
        // the hands return to normal 3.5 later.
        yield return HandsDownWait;
        hands.Freeze();
        hands.SetHandsSucking();
        AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.CrabSuckWater);
        yield return SuckWait;
        Bar?.ToggleBarFade(true);
        // Set before the water falls, because ExecuteWaterLoweredEvent would take a false here for
        // a won stage and cut the head's stay short.
        _headVulnerable = true;
        Water!.LowerWater();
        hands.StartShaking();
        yield return LoweringWait;
        hands.SetHandsNormal();
        _lowerRoutine = null;
    }

    public void ExecuteWaterLoweredEvent()
    {
        if (_broken) return;
        _isInWaterEvent = false;
        var hands = Hands!;
        hands.StopShaking();
        hands.FinishUnderWaterStage();
        // NextStage cleared the flag while the water was falling, so the head's stay ends now.
        // MakeDamage left this to us because _isInWaterEvent was still true.
        if (!_headVulnerable) _time = 0f;
    }

    void SetPlatforms(bool pOn)
    {
        foreach (var collider in _platformsColliders)
            if (World.Exists(collider)) collider.Enabled = pOn;
        foreach (var renderer in _platformsRenderers)
            if (World.Exists(renderer)) renderer.Color = pOn ? Color.White : PlatformsOff;
    }

    // ----- hits, stages and the win -----

    /// <summary>One hit on the head: one life whatever the damage. Answers whether the crab is beaten.</summary>
    public bool MakeDamage(float pDamage)
    {
        if (_broken) return false;
        // pDamage is not used, so a strong shot and a weak one count the same.
        _life -= DAMAGE_RECEIVED_PER_BULLET;
        if (_hpImage != null) _hpImage.FillAmount = _life;
        if (_life <= 0f)
        {
            // At stage 2 with one life left, a hit brings _life to 0, NextStage refills it and
            // moves to stage 3, and the answer is false because the crab is not dead.
            if (_stage is 1 or 2)
            {
                // With the water already down the head's stay can end at once. Otherwise the
                // deadline is kept, and ExecuteWaterLoweredEvent ends the stay after the water has
                // gone.
                if (!_isInWaterEvent) _time = 0f;
                NextStage();
            }
            else if (_stage == 3) Win();
        }
        return _dead;
    }

    public void NextStage()
    {
        if (_broken) return;
        _headVulnerable = false;
        Head!.ExitRoom();
        _life = Constants.GIANT_CRAB_HP;
        // Raised before the events are told, so anything that reads Stage while setting up sees
        // the new one.
        _stage++;
        RefreshStageText();
        // Two passes: all four events have moved to the new stage before the first one is
        // configured.
        for (var i = 0; i < _events.Length; i++) _events[i]!.NextStage();
        for (var i = 0; i < _events.Length; i++) _events[i]!.ConfigureStage();
    }

    void RefreshStageText()
    {
        // Clamped to the names at hand, so a stage of 5 would show "4" instead of failing.
        if (_stageText != null) _stageText.Text = StageNames[Math.Clamp(_stage, 0, StageNames.Length - 1)];
    }

    static readonly string[] StageNames = ["0", "1", "2", "3", "4"];

    public void Win()
    {
        Bar?.ResetController();
        Log.Info("A winner is you!", this);
        // Stops the water and head timing in ExecuteUpdate and makes MakeDamage answer true.
        _dead = true;
        Explode(false);
        AudioManager.Instance?.SetMusicGlobalParam(BOSS_CLEAR_PARAMETER, 1f);
        Log.Info("Return to next button", this);
        _endOfLevelTriggerGO?.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
    }

    /// <summary>Only the beaten crab's pieces go; the crab itself stays in place.</summary>
    public override void Explode(bool pExtraPoints)
    {
        foreach (var piece in _hideWhenDie) piece?.SetActive(false);
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        // Only the hands' part depends on a valid event array; the hurt visuals run for a broken
        // crab too.
        var hands = _broken ? null : _events[(int)Event.Hands] as HandsEvent;
        if (pType == CharacterTriggerActionType.PowerUp)
        {
            foreach (var controller in _healthControllers) controller?.StartLoopHurtVisuals();
            if (hands != null)
            {
                hands.Hand1?.armIK?.StartExploding();
                hands.Hand2?.armIK?.StartExploding();
            }
        }
        else if (pType == CharacterTriggerActionType.PowerDown)
        {
            foreach (var controller in _healthControllers) controller?.StopLoopHurtVisuals();
            if (hands != null)
            {
                hands.Hand1?.armIK?.StopExploding();
                hands.Hand2?.armIK?.StopExploding();
            }
        }
        base.OnCharacterActionTrigger(pType);
    }

    public override void EnableStun(bool pStunElement, bool triggeredByStunGroup)
    {
        // A stun that did not come through the group counts as a direct one and is remembered
        // until the head next comes out.
        if (!triggeredByStunGroup) _stunDirectlyInHead = true;
        base.EnableStun(pStunElement, triggeredByStunGroup);
    }

    public override void PauseGame(bool pPause)
    {
        Log.Info("Toggling pause crab hand: " + pPause, this);
        Log.Info("Previous pause state: " + _isPaused, this);
        // Must precede the base call, so that a stunned crab reaches it already marked as not
        // paused when the game resumes.
        if (!pPause && _isEnemyStun) _isPaused = false;
        base.PauseGame(pPause);
        Log.Info("New pause state: " + _isPaused, this);
    }

    /// <summary>
    /// After a respawn: the same stage with full head life, or stage 1 again in hard mode; the events stay
    /// frozen for a moment.
    /// </summary>
    public override void ResetGameElement()
    {
        if (_broken)
        {
            base.ResetGameElement();
            return;
        }
        // Routines stop first; a waiting step could otherwise raise or lower the water after the
        // reset.
        StopRoutine(_waterRoutine);
        StopRoutine(_lowerRoutine);
        _waterRoutine = null;
        _lowerRoutine = null;
        Spawner!.StopSpawning();
        SetPlatforms(true);
        foreach (var piece in _hideWhenDie) piece?.SetActive(true);
        // ExecuteUpdate now holds the fight in its restart branch, and _time, set further down,
        // releases it after half a second.
        _startingAnotherTime = true;
        for (var i = 0; i < _events.Length; i++) _events[i]!.ResetGameElement();
        _healingHands = false;
        _headVulnerable = false;
        var hard = GetHardMode();
        // Zero and not 1, because NextStage below adds one.
        if (hard) _stage = 0;
        _life = Constants.GIANT_CRAB_HP;
        RefreshStageText();
        if (_hpImage != null) _hpImage.FillAmount = _life;
        _isInWaterEvent = false;
        _time = Time.Now + RESTART_TIME;
        if (hard)
        {
            // Hard mode takes the events back to their beginning before NextStage moves them and
            // the crab to stage 1 together. Otherwise they are only configured again for the stage
            // that was kept.
            for (var i = 0; i < _events.Length; i++) _events[i]!.ResetStage();
            NextStage();
        }
        else
        {
            for (var i = 0; i < _events.Length; i++) _events[i]!.ConfigureStage();
        }
        base.ResetGameElement();
        var bar = Bar;
        if (bar != null)
        {
            bar.Initialize(BossLifeBarType.Crabboss);
            bar.ToggleBar(true);
        }
        // The bar has just been initialized again, so the stored value is forgotten and sent anew
        // even if it has not changed.
        _barValue = float.NaN;
        Head!.ExitRoom();
        // Comes after the events were reset and configured, so that nothing done there leaves them
        // running during the restart pause.
        FreezeHazards();
        ClearMissiles();
        _waterUp = false;
        _stunDirectlyInHead = false;
    }

    /// <summary>
    /// Torpedoes still flying: one a launcher's pool holds is switched off, so the pool keeps a live copy;
    /// only torpedoes no pool holds are destroyed.
    /// </summary>
    static void ClearMissiles()
    {
        var missiles = World.FindObjectsOfType<GiantCrabMissile>();
        // With nothing in flight, the search for spawners is skipped.
        if (missiles.Length == 0) return;
        var spawners = World.FindObjectsOfType<ObjectSpawner>(true);
        foreach (var missile in missiles)
        {
            var obj = missile.SceneObject;
            var pooled = false;
            // One pool holding the torpedo is enough, so the search stops at the first match.
            foreach (var spawner in spawners)
                if (spawner.HoldsInPool(obj))
                {
                    pooled = true;
                    break;
                }
            if (pooled) obj.SetActive(false);
            else World.Destroy(obj);
        }
    }
}
