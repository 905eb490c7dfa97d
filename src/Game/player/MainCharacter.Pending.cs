using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Routines;
using Engine.Scenes;
using Korvath;

/// <summary>
/// Members of the character's other topics that running, jumping and the input entry points already call.
/// </summary>
public partial class MainCharacter
{
    // ----- riding platforms -----

    /// <summary>Re-attaches the character to the parent it had before riding a platform.</summary>
    public virtual void RestoreParent() => _controller?.RestoreParent();
}
