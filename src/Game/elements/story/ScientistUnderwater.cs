/*
 * Turns action triggers into animator flags and mirrors the sprite by its own horizontal movement
 * instead of the hero's position. Each Face call compares the position with lastposition from the
 * call before and then stores the new one, which OnCreate seeds.
 */
using Korvath;
using System.Numerics;
using Engine;
using Engine.Rendering;

/// <summary>A scientist under water that runs or cowers on command; its animations move it and it faces where it goes.</summary>
public class ScientistUnderwater : ScientistTrainAnimatorSwitch
{
    public SpriteRenderer? sprite;
    public Vector2 lastposition;

    public override void OnCreate()
    {
        sprite = GetComponent<SpriteRenderer>();
        // Must precede base.OnCreate, whose setup would otherwise take the first renderer found
        // among the children.
        _facingSprite = sprite;
        var p = Transform.Position;
        lastposition = new Vector2(p.X, p.Y);
        base.OnCreate();
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        base.OnCharacterActionTrigger(pType);
        switch (pType)
        {
            case CharacterTriggerActionType.TurnOff: animator?.SetBool("Scare", false); break;
            case CharacterTriggerActionType.TurnOn: animator?.SetBool("Run", true); break;
            case CharacterTriggerActionType.Toggle: animator?.SetBool("Scare", true); break;
        }
    }

    protected override void Face()
    {
        var p = Transform.Position;
        if (sprite != null)
        {
            // With no horizontal movement neither branch runs, so he keeps his last facing.
            if (p.X > lastposition.X) sprite.FlipX = false;
            else if (p.X < lastposition.X) sprite.FlipX = true;
        }
        lastposition = new Vector2(p.X, p.Y);
    }

    public override void ResetGameElement()
    {
        animator?.SetBool("Scare", false);
        animator?.SetBool("Run", false);
        if (sprite != null) sprite.FlipX = false;
    }
}
