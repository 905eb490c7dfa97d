using Engine;
using Engine.Scenes;

namespace Korvath;

/// <summary>On the lobber's animated visual: hands the throw and turn events of its clips to the lobber.</summary>
public class LobberVisual : Component
{
    [Authored] protected Lobber? _lobber;

    public override void OnStart()
    {
        if (_lobber == null) Log.Error($"{SceneObject.Path}: LobberVisual._lobber is missing; its throws and turns reach no lobber", this);
    }

    public void Shoot() => _lobber?.Shoot();

    public void Turn() => _lobber?.Turn();
}
