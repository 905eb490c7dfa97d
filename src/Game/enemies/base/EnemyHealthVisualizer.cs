using Engine;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The small life bar over an enemy: each change of its hit points shows the share left, coloured by how
/// much is left, for a second of game time (so a pause holds it, and a run of hits keeps it up until a
/// second after the last); a share of 0.01 or less, the enemy's death, hides it at once.
/// </summary>
public class EnemyHealthVisualizer : Component
{
    public const float LIFE_BAR_VISUAL_TIME = 1.0f;
    public const float MAX_THRESHOLD = 0.66f;
    public const float MID_THRESHOLD = 0.33f;
    public const float HIDE_THRESHOLD = 0.01f;

    [Authored] protected Image? _bar;
    [Authored] protected Color _maxColor = new(0.2f, 0.9f, 0.3f, 1f);
    [Authored] protected Color _midColor = new(0.95f, 0.8f, 0.2f, 1f);
    [Authored] protected Color _lowColor = new(0.9f, 0.2f, 0.2f, 1f);
    [Authored] protected SceneObject? _container;

    readonly WaitSeconds _wait = new(LIFE_BAR_VISUAL_TIME);
    RoutineBodies<ShowLifeBarBody>? _showBodies;

    public bool Shown => _container != null && _container.ActiveSelf;

    public override void OnCreate() => Initialize();

    public void Initialize() => _container?.SetActive(false);

    public void ResetController() => _container?.SetActive(false);

    /// <summary>Shows the bar for a share of hit points (current over maximum, 0 to 1).</summary>
    public void SetPercentage(float pValue)
    {
        _container?.SetActive(true);
        Log.Info("Enemy life: " + pValue.ToString(System.Globalization.CultureInfo.InvariantCulture), this);
        if (_bar != null)
        {
            _bar.Color = pValue > MAX_THRESHOLD ? _maxColor : pValue > MID_THRESHOLD ? _midColor : _lowColor;
            _bar.FillAmount = pValue;
        }
        StopAllRoutines();
        if (pValue > HIDE_THRESHOLD) StartRoutine(ShowLifeBar(LIFE_BAR_VISUAL_TIME));
        else _container?.SetActive(false);
    }

    /// <summary>Shows the bar, and hides it after some seconds of game time.</summary>
    public System.Collections.IEnumerator ShowLifeBar(float pTime)
    {
        _wait.Seconds = pTime;
        return (_showBodies ??= new RoutineBodies<ShowLifeBarBody>(() => new ShowLifeBarBody(this))).Next();
    }

    sealed class ShowLifeBarBody(EnemyHealthVisualizer owner) : RoutineBody
    {
        protected override bool Step(int step, out object? wait)
        {
            wait = owner._wait;
            if (step == 0)
            {
                owner._container?.SetActive(true);
                return true;
            }
            owner._container?.SetActive(false);
            return false;
        }
    }
}
