using Engine;
using Engine.Scenes;

/// <summary>
/// A presentation: its items in order, stepped by a remote controller with Next, Prev and Reset. Next activates
/// the next item together with any run of parallel items before the following one; a continuous item goes on
/// to the next by itself when it completes. Every action is ignored while an activation runs.
/// </summary>
public class SlideShow : Component
{
    public enum SlideShowControllerAction
    {
        Next = 0,
        Prev = 1,
        Reset = 2,
    }

    [Authored] public SlideShowItem?[] _items = [];
    int _presentattionPointerIndex;
    Action? _onPresentationOver;
    bool _inTrasitionToNext;
    bool _presentationOver;
    readonly Action _continuation;

    public SlideShow() => _continuation = Continue;

    /// <summary>The item shown last (−1 before the first).</summary>
    public int CurrentIndex => _presentattionPointerIndex - 1;

    public bool InTransition => _inTrasitionToNext;
    public bool PresentationOver => _presentationOver;

    /// <summary>Raised when the show runs past its last item, or Next is asked after the end.</summary>
    public Action? OnPresentationOver { get => _onPresentationOver; set => _onPresentationOver = value; }

    public override void OnStart()
    {
        for (var i = 0; i < _items.Length; i++)
            if (_items[i] == null) Log.Error($"{SceneObject.Path}: SlideShow._items[{i}] is not set; it is passed over", this);
    }

    public void OnActionEnter(SlideShowControllerAction pAction)
    {
        if (_inTrasitionToNext) return;
        switch (pAction)
        {
            case SlideShowControllerAction.Reset: ResetSlideShow(); break;
            case SlideShowControllerAction.Prev: MovePrev(); break;
            default:
                if (_presentationOver) _onPresentationOver?.Invoke();
                else MoveNext(_continuation);
                break;
        }
    }

    void MoveNext(Action pOnCompleted)
    {
        var notification = pOnCompleted;
        Action? late = null;
        while (_presentattionPointerIndex < _items.Length)
        {
            _inTrasitionToNext = true;
            var item = _items[_presentattionPointerIndex++];
            var given = notification;
            notification = null;
            if (item == null)
            {
                late ??= given;
                continue;
            }
            // An item a door already started completes nothing for this call: it counts as done now, or the show
            // would wait for ever.
            if (item.IsActivatingOrActive) late ??= given;
            var flow = item.ActivateItem(given);
            if (flow != SlideShowItem.FlowType.Parallel)
            {
                late?.Invoke();
                return;
            }
        }
        _inTrasitionToNext = false;
        _presentationOver = true;
        _onPresentationOver?.Invoke();
        late?.Invoke();
    }

    void Continue()
    {
        _inTrasitionToNext = false;
        if (_presentationOver || _presentattionPointerIndex <= 0) return;
        var previous = _items[_presentattionPointerIndex - 1];
        if (previous != null && previous.Flow == SlideShowItem.FlowType.Continous) MoveNext(_continuation);
    }

    void MovePrev()
    {
        if (_presentattionPointerIndex == 1)
        {
            _items[0]?.ResetItem();
            _inTrasitionToNext = false;
            _presentattionPointerIndex = 0;
        }
        else if (_presentattionPointerIndex >= 2)
        {
            _presentationOver = false;
            _items[_presentattionPointerIndex - 1]?.ResetItem();
            _presentattionPointerIndex--;
            _items[_presentattionPointerIndex - 1]?.HardActivate();
        }
    }

    public void ResetSlideShow()
    {
        _presentattionPointerIndex = 0;
        ResetAllItems();
        _presentationOver = false;
    }

    public void SetPresentation() => ResetSlideShow();

    public void ResetAllItems()
    {
        foreach (var item in _items) item?.ResetItem();
    }

    /// <summary>Marks the show over and resets every item.</summary>
    public void EndPresentation()
    {
        _presentationOver = true;
        ResetAllItems();
    }
}
