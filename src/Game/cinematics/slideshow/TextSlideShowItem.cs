using System.Collections;
using Engine;
using Engine.Routines;
using Engine.UI;

/// <summary>A slide that replaces its object's text and puts the earlier text back on reset.</summary>
public class TextSlideShowItem : SlideShowItem
{
    [Authored] public string _targetText = "";
    [Authored] public string _prevText = "";
    Label? _text;

    public override void OnCreate()
    {
        base.OnCreate();
        _text = _itemObject?.GetComponent<Label>();
        if (_itemObject != null && _text == null) Log.Error($"{SceneObject.Path}: TextSlideShowItem._itemObject '{_itemObject.Path}' has no Label", this);
    }

    protected override IEnumerator Apply()
    {
        yield return WaitForEndOfFrame.Instance;
        if (_text != null)
        {
            // Only an authored earlier text is replaced by what the label shows.
            if (_prevText != "") _prevText = _text.Text;
            _text.Text = _targetText;
        }
        Complete();
    }

    public override void ResetItem()
    {
        if (_text != null) _text.Text = _prevText;
        base.ResetItem();
    }

    public override void HardActivate()
    {
        if (_text != null) _text.Text = _targetText;
        base.HardActivate();
    }
}
