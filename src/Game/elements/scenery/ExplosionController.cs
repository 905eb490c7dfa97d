/*
 * Runs one short routine per explosion: it picks a random animator from a list, shows its object,
 * fires a trigger, waits and hides it again. TurnOn starts a repeating routine that launches one
 * such attempt per kind each frame; ExplodeOnce launches a single one. All of them go through
 * Start, which records them in _running so that StopExploding can end them and hide every listed
 * object.
 */
using Korvath;
using System.Collections;
using Engine;
using Engine.Animation;
using Engine.Routines;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// Keeps a wrecked structure burning, sparking and smoking by replaying its explosion animators at random;
/// an explosion object is active only while it plays, so a pick of one already playing is dropped. Visual
/// and sound only: it deals no damage.
/// </summary>
public class ExplosionController : GameElement
{
    /// <summary>
    /// Trigger names are hashed once here, and the animators are then driven by number.
    /// </summary>
    public static readonly int Reset = Animator.StringToHash("Reset");
    public static readonly int Fire = Animator.StringToHash("Fire");
    public static readonly int Electricity = Animator.StringToHash("Electricity");
    public static readonly int Smoke = Animator.StringToHash("Smoke");

    [Authored] public Transform? fireContainer;
    [Authored] public Transform? electricityContainer;
    [Authored] public Transform? smokeContainer;
    [Authored] public List<Animator?> fireAnimators = new();
    [Authored] public List<Animator?> electricityAnimators = new();
    [Authored] public List<Animator?> smokeAnimators = new();
    /// <summary>
    /// Seconds an explosion object stays active, which is also how long it can't be picked again.
    /// </summary>
    [Authored] public float fireDuration = 1f;
    [Authored] public float electricityDuration = 1f;
    [Authored] public float smokeDuration = 1f;
    /// <summary>
    /// Repeat checks this every frame; ExplodeOnce ignores it.
    /// </summary>
    [Authored] protected bool _canExplode;
    [Authored] public bool getAnimators;

    // Every routine started here, so a stop ends them all; finished ones are dropped as new ones start.
    readonly List<Routine> _running = new();

    public bool CanExplode => _canExplode;

    public override void OnCreate()
    {
        // Collecting comes first so that the stop below also resets and hides the animators just
        // found.
        if (getAnimators) CollectAnimators();
        StopExploding();
        base.OnCreate();
    }

    /// <summary>One explosion of the kind; a value outside the three kinds is refused.</summary>
    public void ExplodeOnce(ExplosionType pType)
    {
        switch (pType)
        {
            case ExplosionType.Fire: Start(Explode(fireAnimators, fireDuration, Fire)); break;
            case ExplosionType.Electric: Start(Explode(electricityAnimators, electricityDuration, Electricity)); break;
            case ExplosionType.Smoke: Start(Explode(smokeAnimators, smokeDuration, Smoke)); break;
            default: throw new ArgumentOutOfRangeException(nameof(pType), pType, "Unknown explosion kind");
        }
    }

    public void StopExploding()
    {
        // A routine stopped during its wait never reaches its own hiding step, so the lists are
        // reset afterwards to hide what it left active.
        foreach (var routine in _running) StopRoutine(routine);
        _running.Clear();
        ResetList(fireAnimators);
        ResetList(electricityAnimators);
        ResetList(smokeAnimators);
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        switch (pType)
        {
            case CharacterTriggerActionType.TurnOff:
                _canExplode = false;
                StopExploding();
                break;
            case CharacterTriggerActionType.TurnOn:
                // Must be set before Repeat starts, or its loop would end at the first check.
                _canExplode = true;
                Start(Repeat());
                AudioManager.Instance?.StartBossDestructionLoop();
                break;
            case CharacterTriggerActionType.PowerUp:
                // Changes sound only: the loop gives way to one big explosion, while running
                // routines and _canExplode stay as they are.
                AudioManager.Instance?.StopBossDestructionLoop(false);
                AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.ExplosionBig, pSingle: true);
                break;
        }
    }

    public override void ResetGameElement()
    {
        StopExploding();
        base.ResetGameElement();
    }

    /// <summary>Fills the lists from the containers, keeping those already listed; an editor aid.</summary>
    public void CollectAnimators()
    {
        // Clears the request, so OnCreate collects only when the flag was set beforehand.
        getAnimators = false;
        Collect(fireContainer, fireAnimators, nameof(fireAnimators));
        Collect(electricityContainer, electricityAnimators, nameof(electricityAnimators));
        Collect(smokeContainer, smokeAnimators, nameof(smokeAnimators));
    }

    void Collect(Transform? container, List<Animator?> list, string listName)
    {
        // Empty entries go even when the container is missing; the remaining ones keep their
        // order.
        list.RemoveAll(a => a == null);
        if (container == null)
        {
            Log.Error("Missing container for: " + listName, this);
            return;
        }
        // Inactive children are included because explosion objects are hidden while they don't
        // play.
        foreach (var animator in container.SceneObject.GetComponentsInChildren<Animator>(includeInactive: true))
            if (!list.Contains(animator)) list.Add(animator);
    }

    void Start(IEnumerator body)
    {
        // Repeat adds three routines a frame, so without this pruning the list would grow for as
        // long as the structure burns.
        _running.RemoveAll(r => !r.IsRunning);
        _running.Add(StartRoutine(body));
    }

    IEnumerator Repeat()
    {
        while (_canExplode)
        {
            // Attempts far outnumber visible explosions: with four fire animators at most four
            // fires show at once, and a pick that lands on an active one ends without effect.
            Start(Explode(fireAnimators, fireDuration, Fire));
            Start(Explode(electricityAnimators, electricityDuration, Electricity));
            Start(Explode(smokeAnimators, smokeDuration, Smoke));
            yield return null;
        }
    }

    static IEnumerator Explode(List<Animator?> list, float duration, int trigger)
    {
        if (list.Count == 0) yield break;
        var animator = list[Engine.Random.Range(0, list.Count)];
        // The active flag doubles as the busy mark, so no separate record of playing animators is
        // kept.
        if (animator == null || animator.SceneObject.ActiveSelf) yield break;
        // The object is activated before its trigger is set, so the animator is live when it
        // receives it.
        animator.SceneObject.SetActive(true);
        animator.SetTrigger(trigger);
        yield return new WaitSeconds(duration);
        animator.SceneObject.SetActive(false);
    }

    static void ResetList(List<Animator?> list)
    {
        foreach (var animator in list)
        {
            if (animator == null) continue;
            // The trigger is set while the object may still be active, before it is hidden.
            animator.SetTrigger(Reset);
            animator.SceneObject.SetActive(false);
        }
    }
}
