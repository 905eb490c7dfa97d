using Engine;
using Engine.Animation;
using Engine.Rendering;

/// <summary>
/// The hero's gear kinds and the skinning that follows them: every animation state of the hero carries a
/// <see cref="CharacterMachineState"/> whose sheets, one per gear, hold the same sprite names as the sheet the
/// clips were made with, so the sprite a clip shows can be swapped for its namesake of the current gear.
/// </summary>
public class CharacterSkinState
{
    public enum CharacterGearState
    {
        Naked = 0,
        Gun = 1,
        Complete = 2,
        Jetpack = 3,
    }

    /// <summary>The sprites of one gear, with an optional variant for the grab poses.</summary>
    public class CharacterGearStateSprites
    {
        public CharacterGearState state;
        public Sprite[] sprites = [];
        public Sprite[] specialsGrabSprites = [];

        /// <summary>The grab sheet while grabbing, when it has sprites; else the normal one.</summary>
        public Sprite[] GetSelectedSprites(bool pIsGrabbed) =>
            pIsGrabbed && specialsGrabSprites is { Length: > 0 } ? specialsGrabSprites : sprites ?? [];
    }

    /// <summary>
    /// Put on an animation state of the hero: while the state runs it makes itself the hero's skin source,
    /// and it answers the sprite of the current gear that bears the name of the sprite the clip shows.
    /// </summary>
    public class CharacterMachineState : StateBehaviour
    {
        const string ALWAYS_VALID_SPRITE = "Damaged_001";

        [Authored] public List<CharacterGearStateSprites> spriteStates = new();

        // One request remembered: the late frame asks the same thing most frames.
        CharacterGearState _latestRequestedState;
        Sprite? _latestRequestedSprite;
        Sprite? _latestReturn;
        bool _latestGrabbedState;

        public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer) =>
            GameController.Instance?.CurrentCharacter?.SetCurrentStateMachineState(layer, this);

        public override void OnStateUpdate(Animator animator, AnimatorStateInfo state, int layer) =>
            GameController.Instance?.CurrentCharacter?.SetCurrentStateMachineState(layer, this);

        public override void OnStateExit(Animator animator, AnimatorStateInfo state, int layer) =>
            GameController.Instance?.CurrentCharacter?.SetCurrentStateMachineState(layer, null);

        /// <summary>The sprite named like <paramref name="pCurrentSprite"/> in the gear's sheet; the current one when there is none.</summary>
        public Sprite? GetSpriteForState(CharacterGearState pState, Sprite? pCurrentSprite, bool pIsGrabbed)
        {
            if (_latestReturn != null && _latestRequestedState == pState && _latestRequestedSprite == pCurrentSprite
                && _latestGrabbedState == pIsGrabbed)
                return _latestReturn;

            _latestRequestedState = pState;
            _latestRequestedSprite = pCurrentSprite;
            _latestGrabbedState = pIsGrabbed;
            _latestReturn = FindNamesake(pState, pCurrentSprite, pIsGrabbed);
            return _latestReturn;
        }

        /// <summary>Content check: whether the gear's sheet has the sprite; logs what it has when not.</summary>
        public bool ValidateSpriteState(CharacterGearState pState, Sprite? pCurrentSprite, bool pIsGrabbed)
        {
            if (pState is CharacterGearState.Gun or CharacterGearState.Complete) return true;
            var name = pCurrentSprite?.Name ?? "";
            if (name == ALWAYS_VALID_SPRITE) return true;
            var entry = Find(pState);
            var sheet = entry?.GetSelectedSprites(pIsGrabbed) ?? [];
            foreach (var s in sheet)
                if (s != null && s.Name == name) return true;

            var message = new System.Text.StringBuilder();
            message.Append("State: ").Append(pState.ToString()).Append(" does not have sprite: ").Append(name).Append('\n');
            foreach (var s in sheet) message.Append(s?.Name).Append('\n');
            Log.Error(message.ToString());
            return false;
        }

        Sprite? FindNamesake(CharacterGearState pState, Sprite? pCurrentSprite, bool pIsGrabbed)
        {
            if (pCurrentSprite == null) return null;
            var entry = Find(pState);
            if (entry == null) return pCurrentSprite;
            foreach (var s in entry.GetSelectedSprites(pIsGrabbed))
                if (s != null && s.Name == pCurrentSprite.Name) return s;
            return pCurrentSprite;
        }

        CharacterGearStateSprites? Find(CharacterGearState pState)
        {
            for (var i = 0; i < spriteStates.Count; i++)
                if (spriteStates[i] != null && spriteStates[i].state == pState) return spriteStates[i];
            return null;
        }
    }
}
