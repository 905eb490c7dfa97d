using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Scenes;
using Engine.UI;

/// <summary>The view of one of the dialogue box's canvases: the two portraits, the box frame, the speech frames, four text areas and their arrows.</summary>
public class DialogDisplay : Component
{
    [Authored] public Animator? characterAnimator;
    [Authored] public Animator? listenerAnimator;
    [Authored] public Animator? dialogBoxAnimator;
    [Authored] public SceneObject? leftTextContainer;
    [Authored] public SceneObject? rightTextContainer;
    [Authored] public Label? leftTextArea;
    [Authored] public Label? leftTextAreaMonologue;
    [Authored] public Label? rightTextArea;
    [Authored] public Label? rightTextAreaMonologue;
    [Authored] public SceneObject? leftContinueArrow;
    [Authored] public SceneObject? leftContinueArrowMonologue;
    [Authored] public SceneObject? rightContinueArrow;
    [Authored] public SceneObject? rightContinueArrowMonologue;

    Image? _characterImage;
    Image? _listenerImage;
    readonly Dictionary<Label, Vector2> _baseSizes = new();

    public Label? TextArea(bool left, bool monologue) => left ? (monologue ? leftTextAreaMonologue : leftTextArea) : (monologue ? rightTextAreaMonologue : rightTextArea);

    /// <summary>Makes the area this much taller than authored (0 gives it back its authored height).</summary>
    public void SetExtraHeight(Label pArea, float pExtra)
    {
        if (!_baseSizes.TryGetValue(pArea, out var size))
        {
            size = pArea.RectTransform.SizeDelta;
            _baseSizes[pArea] = size;
        }
        pArea.RectTransform.SizeDelta = new Vector2(size.X, size.Y + pExtra);
    }

    public void ShowArrow(bool left, bool monologue, bool show)
    {
        var arrow = left ? (monologue ? leftContinueArrowMonologue : leftContinueArrow) : (monologue ? rightContinueArrowMonologue : rightContinueArrow);
        arrow?.SetActive(show);
    }

    public void ShowTextContainer(bool left)
    {
        leftTextContainer?.SetActive(left);
        rightTextContainer?.SetActive(!left);
    }

    /// <summary>Each portrait's image loses its sprite and is switched off.</summary>
    public void ResetCharacters()
    {
        _characterImage ??= characterAnimator?.GetComponent<Image>();
        _listenerImage ??= listenerAnimator?.GetComponent<Image>();
        foreach (var image in new[] { _characterImage, _listenerImage })
        {
            if (image == null) continue;
            image.Sprite = null;
            image.Enabled = false;
        }
    }

    /// <summary>Portraits switched off by the last finish come back for the next dialogue.</summary>
    public void ShowCharacters()
    {
        _characterImage ??= characterAnimator?.GetComponent<Image>();
        _listenerImage ??= listenerAnimator?.GetComponent<Image>();
        if (_characterImage != null) _characterImage.Enabled = true;
        if (_listenerImage != null) _listenerImage.Enabled = true;
    }
}
