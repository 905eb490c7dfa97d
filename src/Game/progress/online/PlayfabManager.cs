using Engine;
using Engine.Scenes;

namespace PlayFabKorvath;

/// <summary>
/// The online score service. Declared with the title's login; the service is not connected yet, so a login
/// starts nothing and neither callback is ever called.
/// </summary>
public class PlayfabManager : Component
{
    static readonly PersistentSlot<PlayfabManager> Slot = new();

    /// <summary>The service wrapper; made on first use.</summary>
    public static PlayfabManager Instance => Slot.FindOrCreate("PlayfabManager");

    public override void OnCreate() => Slot.Claim(this);

    /// <summary>Logs in without an id of the player's own.</summary>
    public void AuthenticateWithPlayFabAnounymous(Action<string>? pOnSuccess, Action? pOnFailure) => LogNotConnected();

    /// <summary>Logs in with the id kept from an earlier login of this run.</summary>
    public void AuthenticateWithPlayFabAnounymous(string pCustomId, Action<string>? pOnSuccess, Action? pOnFailure) => LogNotConnected();

    void LogNotConnected() =>
        Log.InfoOnce("PlayfabManager.Login", "The score service is not connected yet; the title's login gets no answer.", this);
}
