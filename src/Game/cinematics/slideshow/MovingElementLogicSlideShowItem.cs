using System.Collections;
using Engine;
using Engine.Routines;

/// <summary>A slide that sets a level mover going (and stops it again on reset when asked).</summary>
public class MovingElementLogicSlideShowItem : SlideShowItem
{
    [Authored] public MovingElementLogic? _movingElementLogic;
    [Authored] public bool _reset;

    protected override IEnumerator Apply()
    {
        yield return WaitForEndOfFrame.Instance;
        if (_movingElementLogic != null) _movingElementLogic.SpeedMode = MovingElementLogic.MovementSpeed.Mid_2;
        Complete();
    }

    public override void ResetItem()
    {
        if (_reset && _movingElementLogic != null)
        {
            _movingElementLogic.ResetGameElement();
            _movingElementLogic.SpeedMode = MovingElementLogic.MovementSpeed.None;
        }
        base.ResetItem();
    }
}
