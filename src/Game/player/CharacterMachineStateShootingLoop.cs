/// <summary>On the shooting-loop animation state: the character is in its shooting loop until 0.8 of the state.</summary>
public class CharacterMachineStateShootingLoop : Engine.Animation.StateBehaviour
{
    const float LOOP_END = 0.8f;

    public override void OnStateEnter(Engine.Animation.Animator animator, Engine.Animation.AnimatorStateInfo state, int layer) => Set(true);

    public override void OnStateExit(Engine.Animation.Animator animator, Engine.Animation.AnimatorStateInfo state, int layer) => Set(false);

    public override void OnStateUpdate(Engine.Animation.Animator animator, Engine.Animation.AnimatorStateInfo state, int layer)
    {
        // Ends the loop before the animation state does: at 0.85 the flag is already false.
        // OnStateExit covers a state that is left earlier.
        if (state.NormalizedTime > LOOP_END) Set(false);
    }

    static void Set(bool pValue)
    {
        // Writes to the game's current character, whichever animator runs this behaviour; without
        // one nothing happens.
        var character = GameController.Instance?.CurrentCharacter;
        if (character != null) character.OnShootingLoop = pValue;
    }
}
