using Engine;
using Engine.Animation;
using Engine.Scenes;
using Korvath;

/// <summary>
/// A torpedo launcher of the crab arena: it releases as any object spawner and then opens, for 1.6 s, the
/// hatch of the launcher facing it across the arena (the same place in the opposite row of the spawner event).
/// </summary>
public class TorpedoLauncherSpawner : ObjectSpawner
{
    public const string EMPTY_BOOL = "Empty";
    public const string RESET_TRIGGER = "Reset";
    public const float HATCH_OPEN_TIME = 1.6f;

    static readonly int OpenId = Animator.StringToHash(OPEN_BOOL);
    static readonly int EmptyId = Animator.StringToHash(EMPTY_BOOL);
    static readonly int ResetId = Animator.StringToHash(RESET_TRIGGER);

    // The hatch sequence this launcher started on the opposite one: its target and the instant it closes.
    TorpedoLauncherSpawner? _hatchTarget;
    float _hatchCloseAt;

    /// <summary>The launcher whose hatch this one opened last, while its hatch is open.</summary>
    public TorpedoLauncherSpawner? OpenedHatch => _hatchTarget;

    public override void SpawnObject()
    {
        base.SpawnObject();
        var opposite = GetOppositeSpawner();
        if (opposite == null) return;
        // A new sequence replaces a running one; the hatch it left open closes with the new one.
        if (_hatchTarget != null && _hatchTarget != opposite) _hatchTarget.CloseHatch();
        _hatchTarget = opposite;
        _hatchCloseAt = Time.Now + HATCH_OPEN_TIME;
        opposite.OpenHatch();
    }

    public override void OnSpawnObject(GameElement pElement) => base.OnSpawnObject(pElement);

    public void OpenHatch()
    {
        if (_animator != null)
        {
            _animator.SetBool(EmptyId, true);
            _animator.SetBool(OpenId, true);
        }
        AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.CrabTorpedoHatch);
    }

    public void CloseHatch()
    {
        if (_animator == null) return;
        _animator.SetBool(OpenId, false);
        _animator.SetBool(EmptyId, false);
    }

    public void ResetAnimator()
    {
        if (_animator == null) return;
        _animator.SetBool(OpenId, false);
        _animator.SetBool(EmptyId, false);
        _animator.SetTrigger(ResetId);
    }

    /// <summary>The launcher at this one's index in the opposite row: up and down, then right and left; none without a spawner event.</summary>
    public TorpedoLauncherSpawner? GetOppositeSpawner()
    {
        var spawnerEvent = World.FindObjectOfType<SpawnerEvent>();
        if (spawnerEvent == null) return null;
        return Opposite(spawnerEvent.UpSpawners, spawnerEvent.DownSpawners)
               ?? Opposite(spawnerEvent.DownSpawners, spawnerEvent.UpSpawners)
               ?? Opposite(spawnerEvent.RightSpawners, spawnerEvent.LeftSpawners)
               ?? Opposite(spawnerEvent.LeftSpawners, spawnerEvent.RightSpawners);
    }

    TorpedoLauncherSpawner? Opposite(List<ObjectSpawner?> pFrom, List<ObjectSpawner?> pTo)
    {
        var i = pFrom.IndexOf(this);
        if (i < 0 || i >= pTo.Count) return null;
        return pTo[i] as TorpedoLauncherSpawner;
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        if (_hatchTarget != null && Time.Now >= _hatchCloseAt) CloseOpenedHatch();
    }

    // The sequence stops with this launcher's object; the hatch it opened is closed rather than left open.
    public override void OnDisable()
    {
        if (_hatchTarget != null) CloseOpenedHatch();
        base.OnDisable();
    }

    void CloseOpenedHatch()
    {
        var target = _hatchTarget;
        _hatchTarget = null;
        if (World.Exists(target)) target!.CloseHatch();
    }

    public override void ResetGameElement()
    {
        _hatchTarget = null;
        ResetAnimator();
        base.ResetGameElement();
    }
}
