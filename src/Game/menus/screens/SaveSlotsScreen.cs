using Engine;
using Engine.UI;

/// <summary>The view of the save slots: three slot buttons standing for slots 0, 1 and 2.</summary>
public class SaveSlotsScreen : BaseMenuScreen
{
    [Authored] Button? _saveSlot1 = null;
    [Authored] Button? _saveSlot2 = null;
    [Authored] Button? _saveSlot3 = null;

    Button?[]? _slots;

    /// <summary>The three slot buttons, slot 0 first.</summary>
    public Button?[] SlotButtons => _slots ??= [_saveSlot1, _saveSlot2, _saveSlot3];

    public override void OnCreate()
    {
        base.OnCreate();
        RequiredReference.Check(this, nameof(_saveSlot1), _saveSlot1);
        RequiredReference.Check(this, nameof(_saveSlot2), _saveSlot2);
        RequiredReference.Check(this, nameof(_saveSlot3), _saveSlot3);
    }
}
