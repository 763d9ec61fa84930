/*
 * Lays out the paged list, tracks which page is selected and decides where a finished drag
 * settles. Start runs SetPagePositions before SetPage, which reads the positions it fills, and
 * then InitPageSelection before the first SetPageSelection. The drag handlers share _lerp with
 * Update: starting a drag clears it, and ending one sets it again through LerpToPage, after which
 * Update moves the content. _currentPage is the snap target, while _previousPageSelectionIndex is
 * the page last marked as selected.
 */
using System.Numerics;
using CarParking.Engine.Ui;

namespace CarParking.Game.Ui;

// Page positions, the page indicators and the drag rules.
public sealed partial class ScrollSnapRect
{
    /// <summary>
    /// Lays the pages out one list-width apart in a content as wide as all of them, centred so that
    /// the content at <c>_pagePositions[i]</c> shows page i. Sizes are whole units.
    /// </summary>
    private void SetPagePositions()
    {
        var container = _container!;
        var size = _scrollRectRect!.rect.size;
        int width = 0, height = 0, offsetX = 0, offsetY = 0, containerWidth = 0, containerHeight = 0;
        if (_horizontal)
        {
            width = (int)size.X;
            offsetX = width / 2;
            containerWidth = width * _pageCount;
            // A swipe of a full page or more is not a quick turn; it goes to the nearest page
            // instead.
            _fastSwipeThresholdMaxLimit = width;
        }
        else
        {
            height = (int)size.Y;
            offsetY = height / 2;
            containerHeight = height * _pageCount;
            _fastSwipeThresholdMaxLimit = height;
        }

        container.sizeDelta = new Vector2(containerWidth, containerHeight);
        container.anchoredPosition = new Vector2(containerWidth / 2, containerHeight / 2);

        _pagePositions.Clear();
        for (int i = 0; i < _pageCount; i++)
        {
            // With three pages 800 wide, the children sit at -800, 0 and 800, so the stored
            // content positions are 800, 0 and -800. Vertical pages run downwards, hence the
            // flipped sign.
            var childPosition = _horizontal
                ? new Vector2(i * width - containerWidth / 2 + offsetX, 0f)
                : new Vector2(0f, -(i * height - containerHeight / 2 + offsetY));
            if (container.Transform.GetChild(i).Object.GetComponent<RectTransform>() is { } child) child.anchoredPosition = childPosition;
            // Added even when the child has no RectTransform, so that list index and page number
            // stay equal.
            _pagePositions.Add(-childPosition);
        }
    }

    private void InitPageSelection()
    {
        _pageSelectionImages.Clear();
        _showPageSelection = unselectedPage is not null && selectedPage is not null;
        if (_showPageSelection && (pageSelectionIcons is null || pageSelectionIcons.ChildCount != _pageCount))
        {
            Log.Warning($"{this}: the page indicators need one child of pageSelectionIcons per page; indicators are off.");
            _showPageSelection = false;
        }
        if (!_showPageSelection) return;
        // No page has index -1, so the next SetPageSelection counts as a change and marks its
        // indicator.
        _previousPageSelectionIndex = -1;
        for (int i = 0; i < pageSelectionIcons!.ChildCount; i++)
        {
            var child = pageSelectionIcons.GetChild(i).Object;
            var image = child.GetComponent<Image>();
            if (image is null) Log.Warning($"{this}: page indicator '{child.Path}' has no image.");
            // A missing image is kept as null to hold its place; Indicator then returns null and
            // the page is skipped.
            _pageSelectionImages.Add(image);
        }
    }

    /// <summary>Marks page <paramref name="aPageIndex"/> as selected and tells the owner, when it changes.</summary>
    private void SetPageSelection(int aPageIndex)
    {
        if (_previousPageSelectionIndex == aPageIndex) return;
        if (_showPageSelection)
        {
            if (_previousPageSelectionIndex >= 0 && Indicator(_previousPageSelectionIndex) is { } previous)
            {
                previous.sprite = unselectedPage;
                previous.SetNativeSize();
            }
            if (Indicator(aPageIndex) is { } selected)
            {
                selected.sprite = selectedPage;
                selected.SetNativeSize();
            }
        }
        // Stored before the hook runs, because the hook passes this field to pageChanged.
        _previousPageSelectionIndex = aPageIndex;
        SetUnlockCarsBtnActive();
    }

    private Image? Indicator(int index) => index >= 0 && index < _pageSelectionImages.Count ? _pageSelectionImages[index] : null;

    public void OnBeginDrag(PointerEventData eventData)
    {
        // Stops a snap in progress, which would otherwise pull the content against the drag in
        // Update.
        _lerp = false;
        _dragging = false;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (_container is null) return;
        if (!_dragging)
        {
            // The first drag event, not the start of the drag, sets the time and position that
            // OnEndDrag measures from.
            _dragging = true;
            _timeStamp = Time.UnscaledTime;
            _startPosition = _container.anchoredPosition;
        }
        else if (_showPageSelection)
        {
            SetPageSelection(GetNearestPage());
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (_container is null) return;
        var now = _container.anchoredPosition;
        // Positive means towards the next page: content moved left, or up in a vertical list.
        float difference = _horizontal ? _startPosition.X - now.X : now.Y - _startPosition.Y;
        float distance = MathF.Abs(difference);
        // The snap takes over the motion; the scroll rect's own glide would only fight it.
        _scrollRectComponent?.StopMovement();
        // With the default thresholds and 800-wide pages, 150 units in 0.2 s turns a page; the
        // same 150 in 0.5 s snaps back, as the old page is still nearest.
        if (Time.UnscaledTime - _timeStamp < fastSwipeThresholdTime && distance > fastSwipeThresholdDistance && distance < _fastSwipeThresholdMaxLimit)
        {
            if (difference > 0f) NextScreen();
            else PreviousScreen();
        }
        else
        {
            LerpToPage(GetNearestPage());
        }
        _dragging = false;
    }
}
