/*
 * Collects the child toggles once on creation and puts them in one group; answering, validating
 * and resetting all work from that stored array.
 */
using Engine.UI;

/// <summary>A question answered by switching on one of its toggles; the answer is that toggle's label.</summary>
public class FormQuestionUniqueSelection : FormQuestion
{
    Toggle[] _options = [];
    ToggleGroup? _group;

    public override void OnCreate()
    {
        _group = AddComponent<ToggleGroup>();
        _options = GetComponentsInChildren<Toggle>(true);
        foreach (var option in _options)
        {
            option.Group = _group;
            // Clears any initially set toggle without raising its change event.
            option.SetIsOnWithoutNotify(false);
        }
    }

    Toggle? Chosen => Array.Find(_options, o => o.IsOn);

    public override string GetAnswer() => Chosen?.GetComponentInChildren<Label>(true)?.Text ?? "";

    /// <summary>
    /// Tests the toggle, not the text, because a chosen toggle without a label also answers with an
    /// empty text.
    /// </summary>
    public override bool HasValidAnswer() => isOptional || Chosen != null;

    public override void ResetQuestion()
    {
        foreach (var option in _options) option.IsOn = false;
    }
}
