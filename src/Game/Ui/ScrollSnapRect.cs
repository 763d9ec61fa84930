using System.Numerics;
using CarParking.Engine.Scenes;
using CarParking.Engine.Ui;

namespace CarParking.Game.Ui;

/// <summary>
/// A paged list over a scroll rect: one page per child of the scroll content, laid out side by
/// side (or top to bottom). A short quick swipe turns one page; any other drag snaps to the
/// nearest page. Optional indicator images show the selected page, and the page two levels up
/// (<see cref="carSelection"/>) and <see cref="pageChanged"/> hear of every new selection.
/// </summary>
public sealed partial class ScrollSnapRect : SingleInstance<ScrollSnapRect>, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public int startingPage;
    public float fastSwipeThresholdTime = 0.3f;
    public int fastSwipeThresholdDistance = 100;
    public float decelerationRate = 10f;
    public SceneObject? prevButton;
    public SceneObject? nextButton;
    public string? unselectedPage;
    public string? selectedPage;
    public Transform? pageSelectionIcons;

    /// <summary>The garage, found on the object two levels above the list; null when there is none.</summary>
    public IScrollSnapOwner? carSelection;

    /// <summary>Called with the newly selected page, after <see cref="carSelection"/>.</summary>
    public Action<int>? pageChanged;

    public int _fastSwipeThresholdMaxLimit;
    public RectTransform? _container;
    public bool _horizontal;
    public int _pageCount;
    public int _currentPage;
    public bool _lerp;
    public Vector2 _lerpTo;
    public List<Vector2> _pagePositions = new();
    public bool _dragging;
    public float _timeStamp;
    public Vector2 _startPosition;
    public bool _showPageSelection;
    public int _previousPageSelectionIndex = -1;
    public List<Image?> _pageSelectionImages = new();

    private ScrollRect? _scrollRectComponent;
    private RectTransform? _scrollRectRect;

    protected override void Start()
    {
        _scrollRectComponent = GetComponent<ScrollRect>();
        _scrollRectRect = GetComponent<RectTransform>();
        _container = _scrollRectComponent?.content;
        if (_scrollRectComponent is null || _scrollRectRect is null || _container is null)
        {
            Log.Error($"{this}: the paged list needs a scroll rect with content on its object.");
            return;
        }
        _pageCount = _container.Transform.ChildCount;
        carSelection = Transform.Parent?.Parent?.Object.GetComponent<IScrollSnapOwner>();

        if (_scrollRectComponent.horizontal && !_scrollRectComponent.vertical)
        {
            _horizontal = true;
        }
        else if (!_scrollRectComponent.horizontal && _scrollRectComponent.vertical)
        {
            _horizontal = false;
        }
        else
        {
            Log.Warning($"{this}: the scroll rect scrolls both ways or neither; paging horizontally.");
            _horizontal = true;
        }

        _lerp = false;
        SetPagePositions();
        SetPage(startingPage);
        InitPageSelection();
        if (_pageCount > 0) SetPageSelection(Math.Clamp(startingPage, 0, _pageCount - 1));

        nextButton?.GetComponent<Button>()?.onClick.Add(NextScreen);
        prevButton?.GetComponent<Button>()?.onClick.Add(PreviousScreen);
    }

    protected override void Update()
    {
        if (!_lerp || _container is null) return;
        float t = MathF.Min(decelerationRate * Time.DeltaTime, 1f);
        var position = Vector2.Lerp(_container.anchoredPosition, _lerpTo, t);
        _container.anchoredPosition = position;
        if (Vector2.DistanceSquared(position, _lerpTo) < 0.1f)
        {
            _container.anchoredPosition = _lerpTo;
            _lerp = false;
            _scrollRectComponent?.StopMovement();
        }
        if (_showPageSelection) SetPageSelection(GetNearestPage());
    }

    /// <summary>Shows page <paramref name="aPageIndex"/> at once.</summary>
    public void SetPage(int aPageIndex)
    {
        if (_container is null || _pageCount == 0) return;
        aPageIndex = Math.Clamp(aPageIndex, 0, _pageCount - 1);
        _container.anchoredPosition = _pagePositions[aPageIndex];
        _currentPage = aPageIndex;
    }

    /// <summary>Snaps over to page <paramref name="aPageIndex"/>, kept to the pages there are.</summary>
    public void LerpToPage(int aPageIndex)
    {
        if (_container is null || _pageCount == 0) return;
        aPageIndex = Math.Clamp(aPageIndex, 0, _pageCount - 1);
        _lerpTo = _pagePositions[aPageIndex];
        _lerp = true;
        _currentPage = aPageIndex;
    }

    public void NextScreen() => LerpToPage(_currentPage + 1);

    public void PreviousScreen() => LerpToPage(_currentPage - 1);

    /// <summary>The page whose position is closest to where the content is now; the first one on a tie.</summary>
    public int GetNearestPage()
    {
        if (_container is null || _pagePositions.Count == 0) return 0;
        var current = _container.anchoredPosition;
        int nearest = 0;
        float best = float.MaxValue;
        for (int i = 0; i < _pagePositions.Count; i++)
        {
            float d = Vector2.DistanceSquared(current, _pagePositions[i]);
            if (d < best)
            {
                best = d;
                nearest = i;
            }
        }
        return nearest;
    }

    /// <summary>The selection hook: the garage shows the unlock button of the selected page.</summary>
    public void SetUnlockCarsBtnActive()
    {
        carSelection?.SetUnlockCarsBtnActive();
        pageChanged?.Invoke(_previousPageSelectionIndex);
    }
}
