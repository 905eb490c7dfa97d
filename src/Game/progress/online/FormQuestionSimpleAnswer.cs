using Engine.UI;

/// <summary>A question answered by typing into the first text field among its children.</summary>
public class FormQuestionSimpleAnswer : FormQuestion
{
    InputField? Field => GetComponentInChildren<InputField>(true);

    public override string GetAnswer() => Field?.Text ?? "";

    public override bool HasValidAnswer() => isOptional || GetAnswer().Length > 0;

    public override void ResetQuestion()
    {
        if (Field != null) Field.Text = "";
    }
}
