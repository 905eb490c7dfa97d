/*
 * Builds its rows once in OnCreate and keeps their labels in _labels, in row order. OnEnable
 * subscribes Rename to language changes and OnDisable removes it, so texts follow the language
 * only while the component is enabled.
 */
using System.Numerics;
using Engine;
using Engine.Localisation;
using Engine.Scenes;
using Engine.UI;

namespace Dravex;

/// <summary>Fills the sandbox's scroll list with numbered rows, renamed when the language changes.</summary>
public sealed class SandboxList : Component
{
    [Authored] RectTransform? content = null;
    [Authored] int rows = 40;
    [Authored] Color rowColor = new(0.16f, 0.2f, 0.3f, 1f);

    readonly List<Label> _labels = new();
    LocalisationManager? _terms;

    public override void OnCreate()
    {
        if (content == null) return;
        for (var i = 0; i < rows; i++)
        {
            var row = new SceneObject("Row" + (i + 1));
            row.Transform.SetParent(content.Transform, false);
            var rt = row.AddComponent<RectTransform>();
            rt.SizeDelta = new Vector2(0, 28);
            // Odd rows are the same colour with red, green and blue scaled by 1.2, such as 0.2 to
            // 0.24, so neighbours can be told apart; alpha is kept.
            row.AddComponent<Image>().Color = i % 2 == 0 ? rowColor : rowColor * new Color(1.2f, 1.2f, 1.2f, 1f);
            var text = new SceneObject("Text");
            text.Transform.SetParent(row.Transform, false);
            var trt = text.AddComponent<RectTransform>();
            // Anchored to the row's full extent, so the negative width makes the text 16 units
            // narrower than its row.
            trt.AnchorMin = Vector2.Zero;
            trt.AnchorMax = Vector2.One;
            trt.SizeDelta = new Vector2(-16, 0);
            var label = text.AddComponent<Label>();
            label.FontSize = 24;
            label.VerticalAlignment = Engine.Text.VerticalAlignment.Middle;
            label.RaycastTarget = false;
            _labels.Add(label);
        }
    }

    public override void OnEnable()
    {
        // Kept so that OnDisable unsubscribes from the same manager.
        _terms = Localisation.Manager;
        _terms.LanguageChanged += Rename;
        // The labels have no text yet, or may have missed a language change while disabled.
        Rename();
    }

    public override void OnDisable()
    {
        if (_terms != null) _terms.LanguageChanged -= Rename;
    }

    void Rename()
    {
        var word = Localisation.GetTranslation("UI/Sandbox/Row");
        for (var i = 0; i < _labels.Count; i++) _labels[i].Text = word + " " + (i + 1);
    }
}
