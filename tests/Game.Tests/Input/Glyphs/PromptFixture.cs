using System.Reflection;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;

namespace Game.Tests.Input.Glyphs;

/// <summary>
/// A prompt as a scene would author it, built in code: a sprite renderer with the prompt component, a key label
/// on a blank key cap and a long label, under a hint zone; and a "Player"-tagged collider to walk into the zone.
/// </summary>
public sealed class PromptFixture
{
    public readonly SceneObject Prompt;
    public readonly ControllerDependentSprite Sprite;
    public readonly SpriteRenderer Renderer;
    public readonly WorldLabel KeyText;
    public readonly WorldLabel LongText;
    public readonly SceneObject EmptyKey;
    public readonly InteractionHint Hint;
    public readonly Collider Hero;

    public PromptFixture(InputAction action)
    {
        var zone = new SceneObject("Zone");
        Prompt = Child(zone, "Prompt");
        Prompt.SetActive(false);
        Renderer = Prompt.AddComponent<SpriteRenderer>();
        Sprite = Prompt.AddComponent<ControllerDependentSprite>();
        Sprite.ActionForButton = action;
        EmptyKey = Child(Prompt, "EmptyKey");
        KeyText = Child(EmptyKey, "Key").AddComponent<WorldLabel>();
        LongText = Child(Prompt, "Long").AddComponent<WorldLabel>();
        Set(Sprite, "_keyText", KeyText);
        Set(Sprite, "_longText", LongText);
        Set(Sprite, "_emptyKey", EmptyKey);
        Hint = zone.AddComponent<InteractionHint>();
        Set(Hint, "_hintGO", Prompt);
        var hero = new SceneObject("Hero") { Tag = "Player" };
        Hero = hero.AddComponent<BoxCollider>();
    }

    public void Enter() => Hint.OnTriggerEnter(Hero);

    public void Exit() => Hint.OnTriggerExit(Hero);

    public static void Set(object target, string field, object? value) =>
        target.GetType().GetField(field, BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(target, value);

    static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        return o;
    }
}
