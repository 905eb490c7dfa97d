/*
 * Mirrors a sprite so that it faces the hero found in the scene. OnCreate caches the renderer and
 * the hero through SetupInitialValues, and OnUpdate calls Face before the base update. A subclass
 * can assign _facingSprite before the base OnCreate, or override Face to turn by another rule.
 */
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Scenes;

/// <summary>A scientist that keeps turning to face the hero, even while the game is paused.</summary>
public class ScientistTrainAnimatorSwitch : GameElement
{
    public enum NPCViewDirection
    {
        left = 0,
        right = 1,
    }

    [Authored] public Animator? animator;
    [Authored] public SpriteChanger? spr;
    [Authored] public bool canFlip;
    [Authored] public NPCViewDirection lookingTo;
    public SceneObject? dravexCharacter;
    protected SpriteRenderer? _facingSprite;

    public bool Mirrored => _facingSprite != null && _facingSprite.FlipX;

    public override void OnCreate()
    {
        SetupInitialValues();
        base.OnCreate();
    }

    public void SetupInitialValues()
    {
        if (spr != null && animator != null)
        {
            animator.SetFloat("Index", spr.index);
            animator.KeepStateOnDisable = true;
        }
        // Keeps a renderer that a subclass has already chosen.
        _facingSprite ??= GetComponentInChildren<SpriteRenderer>(true);
        var hero = World.FindObjectOfType<DravexCharacter>();
        if (hero != null) dravexCharacter = hero.SceneObject;
    }

    public override void OnUpdate()
    {
        Face();
        base.OnUpdate();
    }

    /// <summary>This frame's turn, done before the pause gate.</summary>
    protected virtual void Face()
    {
        if (!canFlip || dravexCharacter == null || _facingSprite == null) return;
        var heroX = dravexCharacter.Transform.Position.X;
        var x = Transform.Position.X;
        if (heroX == x) return;
        var heroLeft = heroX < x;
        // Drawn facing right at X 5 with the hero at X 2, the sprite is flipped; drawn facing
        // left, it is not.
        _facingSprite.FlipX = lookingTo == NPCViewDirection.right ? heroLeft : !heroLeft;
    }
}
