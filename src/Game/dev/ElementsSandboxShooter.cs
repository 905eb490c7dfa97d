using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Scenes;
using Korvath;

/// <summary>
/// Drives the elements sandbox: hits every target once per interval (and on Space), shows what is left of
/// them on the boss bar (faded out once all are broken), and brings the targets back with R.
/// </summary>
public class ElementsSandboxShooter : Component
{
    [Authored] DestructableGameElement[] _targets = [];
    [Authored] BossHealthController? _bossBar = null;
    [Authored] float _interval = 0.5f;
    [Authored] float _attackPower = 1f;

    float _nextShot;
    bool _barShown;

    public override void OnStart()
    {
        _nextShot = Time.Now + _interval;
        if (_bossBar == null) return;
        _bossBar.Initialize(BossLifeBarType.Crabboss);
        _bossBar.ToggleBar(false);
        _bossBar.SetPercentage(1f, false);
        ShowBar(true);
    }

    public override void OnUpdate()
    {
        if (RawInput.GetKeyDown(Key.R)) ResetTargets();
        if (RawInput.GetKeyDown(Key.Space) || (_interval > 0f && Time.Now >= _nextShot))
        {
            _nextShot = Time.Now + _interval;
            Shoot();
        }
    }

    public void Shoot()
    {
        var origin = Transform.Position;
        foreach (var target in _targets)
        {
            if (target == null || target.WasGameElementDestroyed) continue;
            var direction = Vector3.Normalize(target.CenterPosition - origin + new Vector3(0f, 0f, 0.0001f));
            target.OnHit(_attackPower, direction, null, target.CenterPosition);
        }
        UpdateBar(true);
    }

    public void ResetTargets()
    {
        foreach (var target in _targets) target?.ResetGameElement();
        UpdateBar(true);
    }

    /// <summary>The share of the targets' hit points still standing.</summary>
    public float RemainingShare()
    {
        float left = 0f, full = 0f;
        foreach (var target in _targets)
        {
            if (target == null) continue;
            left += target.CurrentHp;
            full += target.GetHP();
        }
        return full > 0f ? left / full : 0f;
    }

    void UpdateBar(bool pLerp)
    {
        if (_bossBar == null) return;
        var share = RemainingShare();
        _bossBar.SetPercentage(share, pLerp);
        ShowBar(share > 0f);
    }

    void ShowBar(bool pShow)
    {
        if (_bossBar == null || _barShown == pShow) return;
        _barShown = pShow;
        _bossBar.ToggleBarFade(pShow);
    }
}
