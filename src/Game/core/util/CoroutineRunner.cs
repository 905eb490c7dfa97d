using System.Collections;
using Engine.Routines;
using Engine.Scenes;

/// <summary>
/// Runs routines for code that is not a component (or whose object may go away): the routines belong to
/// this persistent object, so they survive scene loads. The first runner stays; a later one destroys itself.
/// </summary>
public class CoroutineRunner : Component
{
    static readonly PersistentSlot<CoroutineRunner> Slot = new();

    /// <summary>The registered runner, else the first one in the scene, else a new "CoroutineRunner" object.</summary>
    public static CoroutineRunner Instance => Slot.FindOrCreate("CoroutineRunner");

    public override void OnCreate() => Slot.Claim(this);

    public Routine RunCoroutine(IEnumerator pCoroutine) => StartRoutine(pCoroutine);
}
