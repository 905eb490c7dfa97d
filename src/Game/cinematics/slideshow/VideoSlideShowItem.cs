using Engine;
using Engine.Video;

/// <summary>A panel slide holding a video: Play shows it and plays its clip, Stop stops the clip and hides it when faded.</summary>
public class VideoSlideShowItem : PanelSlideShowItem
{
    public enum PlayMode
    {
        Play = 0,
        Stop = 1,
    }

    [Authored] public PlayMode _playMode = PlayMode.Play;

    protected override bool ShowsObjectOnActivate => _playMode != PlayMode.Stop;

    public override FlowType ActivateItem(Action? pOnActivateCompleted)
    {
        var starting = !IsActivatingOrActive;
        var flow = base.ActivateItem(pOnActivateCompleted);
        if (starting && _itemObject?.GetComponentInChildren<VideoPlayer>() is { } player)
        {
            if (_playMode == PlayMode.Play) player.Play();
            else player.Stop();
        }
        return flow;
    }

    protected override void FadeCompleted()
    {
        if (_playMode != PlayMode.Play) _itemObject?.SetActive(false);
        base.FadeCompleted();
    }
}
