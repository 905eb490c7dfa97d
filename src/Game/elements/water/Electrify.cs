using Engine;
using Engine.Scenes;

namespace Korvath;

/// <summary>Carried by an enemy to say whether it is electrifying right now (the taser while its shock is on).</summary>
public class Electrify : Component
{
    [Authored] protected bool _electrifying;

    public bool Electrifying { get => _electrifying; set => _electrifying = value; }
}
