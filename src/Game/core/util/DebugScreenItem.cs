/*
 * Base for the rows of the debug screen: Initialize stores the key, type, default and label, and
 * then calls SetValue, which a subclass overrides to fill its control from those fields.
 */
using Engine.Scenes;

/// <summary>One row of the developer debug screen: a control editing the stored preference under its key.</summary>
public class DebugScreenItem : Component
{
    protected SceneObject? _label;
    protected string _saveKey = "";
    protected string _dataType = "";
    protected string? _pDefaultValue;

    public string SaveKey => _saveKey;

    public virtual void Initialize(string pSaveKey, string pDataType, string? pDefualtValue, SceneObject? pLabel)
    {
        _saveKey = pSaveKey;
        _dataType = pDataType;
        _pDefaultValue = pDefualtValue;
        _label = pLabel;
        SetValue();
    }

    public virtual void SaveItem() { }

    public virtual void SetDefaultValue() { }

    public virtual void SetValue() { }

    public virtual void SetMaxValue(float pMaxValue) { }

    public virtual void SetMinValue(float pMinValue) { }

    public void DestroyItem()
    {
        // The label is a separate object, so destroying only the row would leave it behind on the
        // screen.
        if (World.Exists(_label)) World.Destroy(_label!);
        World.Destroy(SceneObject);
    }
}
