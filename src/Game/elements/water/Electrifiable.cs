/*
 * Keeps a lit or dark flag per piece and spreads its changes through the group. Electrify and
 * UnElectrify change one piece, then walk the group and call the same method on members still in
 * the other state; the flag flips before the walk, so the recursion ends once all agree. The walks
 * borrow lists from a static stack, and a RentGroup must be paired with a ReturnGroup. Trigger
 * contacts record who touches the piece and feed or cut the current, while the hero is hit from
 * ExecuteUpdate. The timed action leaves a routine running that darkens the group later.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Routines;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// A platform or ladder piece that can carry current. Pieces below the same grandparent form a group: current
/// reaching one reaches all at once, whether it comes from the action bus (for good or for a while) or from an
/// electrifying enemy standing on a piece. While electrified it kills the hero touching it.
/// </summary>
public class Electrifiable : GameElement
{
    public const int LAYER_PLATFORMS = 8;
    public const int LAYER_ENEMY = 10;
    public const int LAYER_CHARACTER_TRIGGER_COLLIDERS = 14;
    public const string ELECTRIFIED_BOOL = "Electrified";
    const float ELECTROCUTION_POWER = 100f;

    [Authored] protected Animator? _anim;
    protected DravexCharacter? _player;
    protected bool _playerTouching;
    protected bool _enemyTouching;
    protected bool _lastEnemyElectrified;
    [Authored] protected bool _usedByTrigger;
    [Authored] protected bool _StartOn;
    [Authored] public SceneObject? platform;
    [Authored] public bool isStair;
    [Authored] protected SceneObject? _eletricityEffect;
    [Authored] protected float _timeElectrified;
    protected Routine? _unElectrifying;
    Routine? _timedSwitchOff;
    /// <summary>
    /// Reused by the piece's countdowns; two never run at once, because TurnOnTimed stops the
    /// earlier one first.
    /// </summary>
    readonly WaitSeconds _timedWait = new(0f);

    // One list per nesting level: spreading over a group re-enters the group walk of each member.
    static readonly List<List<Electrifiable>> GroupBuffers = new();
    /// <summary>
    /// Number of lists on loan, and so the index of the next free one. It is shared by all pieces,
    /// so loans must nest strictly: last rented, first returned.
    /// </summary>
    static int _groupDepth;

    /// <summary>
    /// The authored animator wins; otherwise the one on this object is looked up at the first read
    /// and kept. While none is found, each read searches again.
    /// </summary>
    public Animator? Anim => _anim ??= GetComponent<Animator>();
    public bool PlayerTouching => _playerTouching;
    public bool EnemyTouching => _enemyTouching;
    public bool LastEnemyElectrified => _lastEnemyElectrified;

    public override void OnStart()
    {
        if (Anim == null) Log.Error("Eletrifiable object animator not found!", this);
        if (_StartOn)
        {
            electrified = true;
            SetPlatformLayer(LAYER_ENEMY);
            Anim?.SetBool(ELECTRIFIED_BOOL, true);
        }
        _player = FindHero();
        if (_player == null) Log.Error("Dravex not found!", this);
        ShowEffect();
        if (electrified) SetPlatformLayer(isStair ? LAYER_CHARACTER_TRIGGER_COLLIDERS : LAYER_PLATFORMS);
    }

    static DravexCharacter? FindHero()
    {
        var characterLayer = Layers.NameToLayer(Constants.CHARACTER_LAYER);
        foreach (var obj in World.FindObjectsWithTag(Constants.PLAYER_TAG))
        {
            // An object with the player tag on another layer is passed over, as is one without a
            // DravexCharacter; the first to pass all the tests is taken.
            if (obj.Layer != characterLayer) continue;
            var hero = obj.GetComponent<DravexCharacter>();
            if (hero != null) return hero;
        }
        return null;
    }

    public override void OnEnable()
    {
        Anim?.SetBool(ELECTRIFIED_BOOL, electrified);
        // A piece being enabled imposes its own state on the group: a dark one puts out lit
        // members, a lit one lights dark members.
        if (electrified) ElectrifyGroup();
        else UnElectrifyGroup();
        ShowEffect();
        base.OnEnable();
    }

    public void Electrify()
    {
        StopUnElectrifying();
        if (!electrified)
        {
            electrified = true;
            // Between this method and UnElectrify only a stair changes layer, from 14 to 10 and
            // back; other pieces get 8 in both states.
            SetPlatformLayer(isStair ? LAYER_ENEMY : LAYER_PLATFORMS);
            AudioManager.Instance?.SetElectricFloorEffect(1f);
            Anim?.SetBool(ELECTRIFIED_BOOL, true);
            // With A, B and C dark, A.Electrify lights A and walks the group; B lights and starts
            // its own walk, in which C lights and walks too. C finds nobody dark, and the outer
            // walks skip the rest. Three lists are on loan at the deepest point.
            ElectrifyGroup();
        }
        ShowEffect();
    }

    public void UnElectrify()
    {
        if (electrified)
        {
            electrified = false;
            SetPlatformLayer(isStair ? LAYER_CHARACTER_TRIGGER_COLLIDERS : LAYER_PLATFORMS);
            AudioManager.Instance?.SetElectricFloorEffect(0f);
            Anim?.SetBool(ELECTRIFIED_BOOL, false);
            UnElectrifyGroup();
        }
        StopUnElectrifying();
        ShowEffect();
    }

    public void ElectrifyGroup()
    {
        var group = RentGroup();
        try
        {
            foreach (var member in group)
                if (!member.electrified) member.Electrify();
        }
        finally { ReturnGroup(); }
    }

    public void UnElectrifyGroup()
    {
        var group = RentGroup();
        try
        {
            foreach (var member in group)
                if (member.electrified) member.UnElectrify();
        }
        finally { ReturnGroup(); }
    }

    /// <summary>Goes dark with its group unless some piece of it is touched by an enemy that was electrifying at its last contact.</summary>
    public void CheckToUnElectrify()
    {
        var group = RentGroup();
        var held = false;
        try
        {
            foreach (var member in group)
                if (member._enemyTouching && member._lastEnemyElectrified) { held = true; break; }
        }
        finally { ReturnGroup(); }
        // Comes after the list is returned and acts on this piece, whose own walk then darkens the
        // others.
        if (!held) UnElectrify();
    }

    /// <summary>Every piece below this piece's grandparent, itself included, in hierarchy order; none without a grandparent.</summary>
    List<Electrifiable> RentGroup()
    {
        // A list is added only when the nesting goes deeper than before. One shared list would
        // fail: an inner walk would clear and refill it under the outer foreach, which throws.
        if (_groupDepth == GroupBuffers.Count) GroupBuffers.Add(new List<Electrifiable>());
        var list = GroupBuffers[_groupDepth++];
        list.Clear();
        var grandparent = Transform.Parent?.Parent;
        grandparent?.SceneObject.GetComponentsInChildren(list);
        return list;
    }

    /// <summary>
    /// Clearing drops the references, so the static lists do not keep old pieces alive. Callers run
    /// this in a finally block, since a missed return would leave the depth too high for all
    /// pieces.
    /// </summary>
    static void ReturnGroup() => GroupBuffers[--_groupDepth].Clear();

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        switch (pType)
        {
            case CharacterTriggerActionType.TurnOff:
                UnElectrifyGroup();
                break;
            case CharacterTriggerActionType.TurnOn:
                ElectrifyGroup();
                break;
            case CharacterTriggerActionType.TurnOnTimed:
                // A repeated timed start begins the full time again: with 5 seconds set, a second
                // one at second 3 moves the switch-off from 5 to 8.
                StopTimedSwitchOff();
                ElectrifyGroup();
                _timedSwitchOff = StartRoutine(TimedSwitchOff());
                break;
        }
    }

    IEnumerator TimedSwitchOff()
    {
        _timedWait.Seconds = _timeElectrified;
        yield return _timedWait;
        UnElectrifyGroup();
        _timedSwitchOff = null;
    }

    public override void ExecuteUpdate()
    {
        if (!_playerTouching || !electrified || _player == null) return;
        var position = Transform.Position;
        // Repeats on each update while contact lasts, so a hero already standing here is hit when
        // the current arrives, without a new entry.
        _player.OnHit(ELECTROCUTION_POWER, position, this, position);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Constants.PLAYER_TAG))
        {
            _playerTouching = true;
            // A hero the start did not find is taken from its touch.
            _player ??= other.GetComponentInParent<DravexCharacter>();
        }
        base.OnTriggerEnter(other);
    }

    public override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag(Constants.ENEMY_TAG)) return;
        var marker = other.GetComponentInParent<Electrify>();
        if (marker == null) return;
        _enemyTouching = true;
        if (marker.Electrifying)
        {
            _lastEnemyElectrified = true;
            Electrify();
        }
        else if (electrified)
        {
            // Drops this piece's claim only; the group stays lit while another member is touched
            // by an enemy last seen electrifying.
            _lastEnemyElectrified = false;
            CheckToUnElectrify();
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(Constants.PLAYER_TAG)) _playerTouching = false;
        else if (other.CompareTag(Constants.ENEMY_TAG) && !_usedByTrigger && other.GetComponentInParent<Electrify>() != null)
        {
            // Not reached when _usedByTrigger is set: an enemy leaving such a piece changes
            // neither the contact flags nor the current.
            _enemyTouching = false;
            if (electrified)
            {
                _lastEnemyElectrified = false;
                CheckToUnElectrify();
            }
        }
        base.OnTriggerExit(other);
    }

    public override void ResetGameElement()
    {
        _anim = GetComponent<Animator>();
        if (_StartOn) Electrify();
        else UnElectrify();
        _playerTouching = false;
        _enemyTouching = false;
        ShowEffect();
        // Without this, a countdown begun before the reset would still run out and darken the
        // group afterwards.
        StopTimedSwitchOff();
        base.ResetGameElement();
    }

    void StopUnElectrifying()
    {
        if (_unElectrifying == null) return;
        StopRoutine(_unElectrifying);
        _unElectrifying = null;
    }

    void StopTimedSwitchOff()
    {
        if (_timedSwitchOff == null) return;
        StopRoutine(_timedSwitchOff);
        _timedSwitchOff = null;
    }

    void SetPlatformLayer(int layer)
    {
        if (platform != null) platform.Layer = layer;
    }

    void ShowEffect() => _eletricityEffect?.SetActive(electrified);
}
