using Engine;
using Engine.Content;
using Engine.Scenes;

/// <summary>
/// The credits screen shown over play and at the end of the story. One instance, kept across loads, made from
/// "Credits/CreditsScreen" on first use.
/// </summary>
public class CreditsManager : Component
{
    const string TEMPLATE_PATH = "Credits/CreditsScreen";

    static readonly PersistentSlot<CreditsManager> _instance = new();
    static readonly Func<CreditsManager?> FindOrMake = () => World.FindObjectOfType<CreditsManager>() ?? Make();

    [Authored] SceneObject? _container = null;
    [Authored] CreditsObject? _creditsObject = null;
    bool _isVisible;

    /// <summary>The live credits screen, else one in the loaded scenes, else one made from its stored template.</summary>
    public static CreditsManager? Instance => _instance.Find(FindOrMake);

    /// <summary>The live credits screen, if one has started; none is looked for or made, for callers that only ask whether it shows.</summary>
    public static CreditsManager? Existing => _instance.Registered;

    public bool IsVisible => _isVisible;

    /// <summary>Its own scroller; the one kept across loads when its own gave way to an earlier one.</summary>
    public CreditsObject? CreditsObject => World.Exists(_creditsObject) && _creditsObject!.SceneObject.ActiveSelf ? _creditsObject : CreditsObject.Instance;

    static CreditsManager? Make()
    {
        var template = Resources.Load<SceneObject>(TEMPLATE_PATH);
        if (template == null)
        {
            Log.Error($"The credits screen \"{TEMPLATE_PATH}\" is not in the content.");
            return null;
        }
        return World.Instantiate(template).GetComponent<CreditsManager>();
    }

    public override void OnCreate()
    {
        if (!_instance.Claim(this)) SceneObject.SetActive(false);
    }

    public override void OnDestroy() => _instance.Release(this);

    public void Show()
    {
        _isVisible = true;
        _container?.SetActive(true);
        CreditsObject?.Show();
    }

    public void Hide()
    {
        _isVisible = false;
        _container?.SetActive(false);
        CreditsObject?.Hide();
    }
}
