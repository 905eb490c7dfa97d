using System.Numerics;

namespace Korvath;

/// <summary>The shared base of the spider's states: its brain and its scale when the state was built.</summary>
public class PatrolSpiderBaseState : TxState
{
    protected readonly PatrolSpiderAI _runner;
    protected readonly Vector3 _baseScale;

    public PatrolSpiderBaseState(TxFsm pParentMachine) : base(pParentMachine)
    {
        _runner = (PatrolSpiderAI)pParentMachine;
        _baseScale = pParentMachine.Transform.LocalScale;
    }

    /// <summary>Faces the spider toward a point.</summary>
    public void AssignScale(Vector3 pTargetPosition)
    {
        var x = pTargetPosition.X > _runner.Transform.Position.X ? _baseScale.X : -_baseScale.X;
        _runner.Transform.LocalScale = new Vector3(x, _baseScale.Y, _baseScale.Z);
    }

    public virtual void OnPlayerEnterRange(MainCharacter pCharacter) { }
}
