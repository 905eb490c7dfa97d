/*
 * Turns trigger and contact callbacks into text, so a test can compare a whole run of them with
 * one string. Recorders attached through On share one static journal; Take joins its entries with
 * spaces and empties it, so a test has to drain it or its entries carry over into the next
 * reading.
 */
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Tests.Physics;

/// <summary>Writes the trigger and contact callbacks it hears into a shared journal as "label.Kind(other)".</summary>
public sealed class Recorder : Component
{
    public static readonly List<string> Journal = new();

    public string label = "";
    public bool throwOnEnter;
    public Action<Contact>? onContact;

    void Note(string what, Collider other) => Journal.Add($"{label}.{what}({other.Name})");

    public override void OnTriggerEnter(Collider other)
    {
        // Noted before the throw, so the journal shows the callback even when it fails.
        Note("Enter", other);
        if (throwOnEnter) throw new InvalidOperationException("boom");
    }

    public override void OnTriggerStay(Collider other) => Note("Stay", other);
    public override void OnTriggerExit(Collider other) => Note("Exit", other);

    public override void OnContactEnter(Contact c)
    {
        // Noted first, so entries caused by the hook come after this one.
        Note("ContactEnter", c.Collider);
        onContact?.Invoke(c);
    }

    public override void OnContactStay(Contact c) => Note("ContactStay", c.Collider);

    public override void OnContactExit(Contact c)
    {
        Note("ContactExit", c.Collider);
        onContact?.Invoke(c);
    }

    public static string Take()
    {
        var s = string.Join(" ", Journal);
        Journal.Clear();
        return s;
    }

    public static Recorder On(Component c, string label)
    {
        var r = c.SceneObject.AddComponent<Recorder>();
        r.label = label;
        return r;
    }
}
