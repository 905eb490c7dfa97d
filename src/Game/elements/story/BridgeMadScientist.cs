using System.Numerics;
using Engine;
using Engine.Scenes;

/// <summary>The scientist on the bridge: a reset brings his visual back to his place.</summary>
public class BridgeMadScientist : GameElement
{
    [Authored] public Transform? visualTransform;

    public override void ResetGameElement()
    {
        if (visualTransform != null) visualTransform.LocalPosition = Vector3.Zero;
        base.ResetGameElement();
    }
}
