/*
 * Releases bees from a fixed pool that OnStart builds as inactive copies of one template. The
 * release has two halves: ExecuteUpdate fires the Spawn trigger when _time has passed, and
 * SpawnBee, called from the animation, takes the first free bee out of the pool. Bees are reused
 * once dead or inactive, so the pool size caps how many are out together. Explode and
 * ResetGameElement act on the whole pool, including bees already released.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// A stationary hive that, while switched on and on screen, releases a bee of its own pool every few
/// seconds; destroying it destroys its bees with it.
/// </summary>
public class Beehive : Enemy
{
    public const int BEEHIVE_HP = 8;
    public const string SPAWN_TRIGGER = "Spawn";
    public const string RESET_TRIGGER = "Reset";

    [Authored] protected float _timeToSpawnBee = 3f;
    [Authored] protected SpriteRenderer? _image;
    [Authored] protected int _beePoolSize;
    [Authored] protected SceneObject? _bee;
    [Authored] protected Transform? _spawnPoint;
    [Authored] protected bool _startOn;

    protected Bee[] _beePool = [];
    protected bool _on;
    /// <summary>
    /// Due time of the next release, not a countdown.
    /// </summary>
    protected float _time;
    // The release sounds, started again at each release rather than made anew.

    public IReadOnlyList<Bee> BeePool => _beePool;
    public bool On => _on;

    public override int GetHP() => BEEHIVE_HP;

    public override void OnStart()
    {
        _on = _startOn;
        BuildPool();
        _time = Time.Now + _timeToSpawnBee;
    }

    /// <summary>
    /// A negative size, a missing template or a template without a Bee is logged; a size of zero is
    /// accepted silently. In all these cases _beePool stays empty, and the loops over it do
    /// nothing.
    /// </summary>
    void BuildPool()
    {
        if (_beePoolSize < 0)
        {
            Log.Error($"{SceneObject.Path}: _beePoolSize is {_beePoolSize}; the hive has no bees", this);
            return;
        }
        if (_beePoolSize == 0) return;
        if (_bee == null)
        {
            Log.Error($"{SceneObject.Path}: _bee is missing; the hive has no bees", this);
            return;
        }
        if (_spawnPoint == null) Log.Error($"{SceneObject.Path}: _spawnPoint is missing; bees come out at the hive", this);
        var pool = new List<Bee>(_beePoolSize);
        var spawn = SpawnPosition();
        for (var i = 0; i < _beePoolSize; i++)
        {
            var copy = World.Instantiate(_bee, Transform);
            var bee = copy.GetComponent<Bee>();
            if (bee == null)
            {
                Log.Error($"{SceneObject.Path}: _bee has no Bee component; the hive has no bees", this);
                World.Destroy(copy);
                // The copies share one template, so if the first has no Bee none will; the copy is
                // destroyed and the loop ends.
                break;
            }
            pool.Add(bee);
            // Created once even from an inactive template, so every pooled bee starts alive.
            copy.SetActive(true);
            copy.SetActive(false);
            copy.Transform.Position = spawn;
        }
        _beePool = pool.ToArray();
    }

    Vector3 SpawnPosition() => _spawnPoint != null ? _spawnPoint.Position : Transform.Position;

    public override void OnUpdate()
    {
        if (_dead) SetTrigger(RESET_TRIGGER);
        base.OnUpdate();
    }

    public override void ExecuteUpdate()
    {
        // The due time stands still while the hive is off or out of view, so an overdue release
        // happens on the first frame that qualifies. With an interval of 3, due at 13 and seen at
        // 20, it fires at 20 and is next due at 23.
        if (!_dead && _on && _time < Time.Now && IsOnScreen())
        {
            SetTrigger(SPAWN_TRIGGER);
            _time = Time.Now + _timeToSpawnBee;
        }
        base.ExecuteUpdate();
    }

    bool IsOnScreen()
    {
        var camera = Camera.Main;
        if (camera == null) return false;
        var v = camera.WorldToViewportPoint(Transform.Position);
        // Tests only the hive's own position, with the viewport running from 0 to 1 on both axes.
        // A hive whose position lies on or past the edge does not count, even if part of its
        // sprite shows.
        return v.X > 0f && v.X < 1f && v.Y > 0f && v.Y < 1f;
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.TurnOn) _on = true;
        else if (pType == CharacterTriggerActionType.TurnOff) _on = false;
    }

    /// <summary>Called by the release animation as the bee comes out.</summary>
    public void SpawnBee()
    {
        // The hive may have been switched off between the Spawn trigger and this call; then no bee
        // comes out.
        if (!_on) return;
        // When no bee is free the release is lost, and since the timer has already restarted the
        // next attempt comes a full interval later.
        for (var i = 0; i < _beePool.Length; i++)
        {
            var bee = _beePool[i];
            if (!bee.IsDead && bee.SceneObject.ActiveSelf) continue;
            bee.SceneObject.SetActive(true);
            // Takes the bee out from under the hive, so it no longer follows the hive's transform
            // or its mirrored scale.
            bee.Transform.SetParent(Transform.Parent, true);
            bee.Transform.Position = SpawnPosition();
            // Must follow the positioning, because the bee's reset picks its facing by comparing
            // the hero's X with its own.
            bee.ResetGameElement();
            // Must follow the reset, which would overwrite this facing. A negative X scale means
            // the hive is mirrored.
            if (Transform.LocalScale.X < 0f) bee.SetRightAsStartDirection();
            return;
        }
    }

    public void PlayBleep() => Play(AudioManager.AudioTracks.BeeHiveBeep);

    public void PlayOpenHatch() => Play(AudioManager.AudioTracks.BeeHiveOpen);

    public void PlayCloseHatch() => Play(AudioManager.AudioTracks.BeeHiveClose);

    protected virtual void Play(AudioManager.AudioTracks pTrack) => AudioManager.Instance?.PlayAudio(pTrack, p3DSoundLocation: Transform.Position);

    /// <summary>Animator triggers go through here so the releases can be watched.</summary>
    protected virtual void SetTrigger(string pName) => _animationController?.SetTrigger(pName);

    /// <summary>Every pooled bee still alive explodes with the hive, released or not.</summary>
    public override void Explode(bool pExtraPoints)
    {
        for (var i = 0; i < _beePool.Length; i++)
            if (!_beePool[i].IsDead) _beePool[i].Explode(false);
        base.Explode(pExtraPoints);
    }

    public override void ResetGameElement()
    {
        _on = _startOn;
        SetTrigger(RESET_TRIGGER);
        for (var i = 0; i < _beePool.Length; i++)
        {
            _beePool[i].ResetGameElement();
            _beePool[i].SceneObject.SetActive(false);
        }
        // Grants a full interval after a reset, whatever was left of the old one.
        _time = Time.Now + _timeToSpawnBee;
        base.ResetGameElement();
    }
}
