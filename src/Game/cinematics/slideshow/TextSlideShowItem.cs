using System.Collections;
using Engine;
using Engine.Routines;
using Engine.UI;

/// <summary>A slide that replaces its object's text and puts the earlier text back on reset.</summary>
public class TextSlideShowItem : SlideShowItem
{
    [Authored] public string _targetText = "";
    [Authored] public string _prevText = "";
    Label? _label;

    Label? TextLabel => _label ??= _itemObject?.GetComponent<Label>();

    public override void OnCreate()
    {
        base.OnCreate();
        if (_itemObject != null && TextLabel == null) Log.Error($"{SceneObject.Path}: TextSlideShowItem._itemObject '{_itemObject.Path}' has no Label", this);
    }

    protected override IEnumerator Apply()
    {
        yield return WaitForEndOfFrame.Instance;
        if (TextLabel is { } label)
        {
            // Only an authored earlier text is replaced by what the label shows.
            if (_prevText != "") _prevText = label.Text;
            label.Text = _targetText;
        }
        Complete();
    }

    public override void ResetItem()
    {
        if (TextLabel is { } label) label.Text = _prevText;
        base.ResetItem();
    }

    public override void HardActivate()
    {
        if (TextLabel is { } label) label.Text = _targetText;
        base.HardActivate();
    }
}
