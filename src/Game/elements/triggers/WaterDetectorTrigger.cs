/*
 * Filters the three trigger callbacks of its object by the water tag and passes them on to a fixed
 * array of elements, in index order. One lookup stands between the array and the calls, so an
 * empty entry is reported and passed over.
 */
using Engine;
using Engine.Physics;
using Korvath;

/// <summary>Relays water entering, staying in and leaving its area to its listed elements. Every entry must be set.</summary>
public class WaterDetectorTrigger : Engine.Scenes.Component
{
    [Authored] GameElement?[] _elementsToNotified = [];

    EmptyEntryWarnings? _emptyEntries;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(Constants.WATER_TAG)) return;
        for (var i = 0; i < _elementsToNotified.Length; i++) Element(i)?.OnEnterWater();
    }

    public override void OnTriggerStay(Collider other)
    {
        if (!other.SceneObject.CompareTag(Constants.WATER_TAG)) return;
        for (var i = 0; i < _elementsToNotified.Length; i++) Element(i)?.OnStaytWater();
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag(Constants.WATER_TAG)) return;
        for (var i = 0; i < _elementsToNotified.Length; i++) Element(i)?.OnExitWater();
    }

    GameElement? Element(int pIndex)
    {
        var element = _elementsToNotified[pIndex];
        // An entry that fails this test comes back as null, and the callers' ?. then moves on to
        // the next index.
        if (Engine.Scenes.World.Exists(element)) return element;
        (_emptyEntries ??= new EmptyEntryWarnings()).Report(this, nameof(_elementsToNotified), pIndex);
        return null;
    }
}
