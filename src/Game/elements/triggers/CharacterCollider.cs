using Engine.Physics;
using Engine.Scenes;

namespace Korvath;

/// <summary>The character trigger for solid colliders: the same actions, fired by contacts instead of overlaps.</summary>
public class CharacterCollider : CharacterTrigger
{
    public override void OnContactEnter(Contact contact) => Entered(Toucher(contact));

    public override void OnContactStay(Contact contact) => Stayed(Toucher(contact), onceKinds: false);

    public override void OnContactExit(Contact contact) => Left(Toucher(contact));

    // A contact names the body that touched: its object, or the collider's own when it has none.
    static SceneObject Toucher(Contact pContact) => pContact.Body?.SceneObject ?? pContact.Object;
}
