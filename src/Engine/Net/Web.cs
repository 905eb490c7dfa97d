using Engine.Hosting;

namespace Engine.Net;

/// <summary>The running engine's web client.</summary>
public static class Web
{
    /// <summary>Starts a request; its answer arrives on the main thread in a later frame.</summary>
    public static WebResponse Send(WebRequest request, Action<WebResponse>? onCompleted = null) =>
        EngineCore.Current.Web.Send(request, onCompleted);
}
