using Engine;
using Engine.Scenes;

/// <summary>One question of the feedback form, sent under its hosted form's field id. This base kind has no answer.</summary>
public class FormQuestion : Component
{
    [Authored] public string fieldId = "";
    [Authored] public bool isOptional;

    public virtual string GetAnswer() => "";

    public virtual bool HasValidAnswer() => true;

    public virtual void ResetQuestion() { }

    public static string ParseAnswer(string? pAnswer) => pAnswer ?? "";
}
