using System.Collections;
using Swish.ActionEngine;
using Swish.Platform;

namespace Swish.Toolkit.UI;

/// <summary>
/// Turns the horizontal scroll view on the same object into a page-by-page carousel: the viewport is made
/// one item wide before the first frame, and after a drag the view coasts on its own inertia until it is
/// slower than <see cref="SNAP_SPEED"/> and then settles on the nearest item. The items are the content's
/// children, in order; item i sits at normalised position i / (count − 1), so the content needs at least two.
/// </summary>
public sealed class ScrollSnap : Component, IBeginDragHandler, IEndDragHandler
{
    /// <summary>Normalised content widths per second below which a coasting view settles.</summary>
    public const float SNAP_SPEED = 0.25f;

    private const float SETTLE_DURATION = 0.15f;
    private const float SCROLL_DURATION = 0.5f;

    private readonly ActionInstance actionInstance = new();
    private ScrollRect scrollRect = null!;
    private int currentIndex = -1;
    private Coroutine? snapRoutine;

    /// <summary>Raised with the new index whenever the current item changes.</summary>
    public event Action<int>? OnCurrentIndexChanged;

    public int GetItemCount() => Content.childCount;

    /// <summary>Null for a negative index; an index at or beyond the count is the caller's error.</summary>
    public GameObject? GetItem(int index) => index < 0 ? null : Content.GetChild(index).gameObject;

    public int GetActiveItemIndex() => currentIndex;

    /// <summary>Null before the first snap or request, and when the current item is gone.</summary>
    public GameObject? GetActiveItem()
    {
        if (currentIndex < 0 || currentIndex >= GetItemCount())
        {
            return null;
        }
        var item = GetItem(currentIndex);
        return EngineObject.IsAlive(item) ? item : null;
    }

    /// <summary>Jumps to item <paramref name="index"/>; a running scroll tween is left to run.</summary>
    public void SetActiveItem(int index)
    {
        scrollRect.horizontalNormalizedPosition = GetItemPos(index);
        _SetCurrentIndex(index);
    }

    /// <summary>Scrolls to item <paramref name="index"/> in 0.5 s, announcing it as current at once.</summary>
    public void ScrollTo(int index)
    {
        actionInstance.Kill();
        scrollRect.AEHorizontalNormalizedPosition(GetItemPos(index), SCROLL_DURATION).SetEasing(Easings.QuadOut).Play(actionInstance);
        _SetCurrentIndex(index);
    }

    /// <summary>
    /// The item nearest to normalised position <paramref name="pos"/>: halfway values go to the even
    /// neighbour of (count − 1) × pos + 1, which is why 0.25 and 0.75 of three items both give item 1.
    /// </summary>
    internal static int _AdjustIndex(float pos, int itemCount)
    {
        if (itemCount <= 0)
        {
            return 0;
        }
        var rounded = (int)MathF.Round((itemCount - 1) * pos + 1f, MidpointRounding.ToEven) - 1;
        return Math.Clamp(rounded, 0, itemCount - 1);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        actionInstance.Kill();
        StopSnap();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        StopSnap();
        snapRoutine = StartCoroutine(Snap());
    }

    internal float GetItemPos(int index)
    {
        var count = GetItemCount();
        // A lone item fills the view; there is nowhere else to be.
        return count < 2 ? 0f : (float)index / (count - 1);
    }

    internal void _SetCurrentIndex(int newIndex)
    {
        var count = GetItemCount();
        if (newIndex == currentIndex || count == 0)
        {
            return;
        }
        currentIndex = Math.Clamp(newIndex, 0, count - 1);
        OnCurrentIndexChanged?.Invoke(currentIndex);
    }

    internal void SyncViewportSize()
    {
        if (GetItemCount() == 0 || Content.GetChild(0) is not RectTransform item)
        {
            Log.Warning("Can't find an item to sync viewport", this);
            return;
        }
        Viewport.SetSizeWithCurrentAnchors(RectAxis.Horizontal, item.rect.width);
    }

    protected override void Awake() =>
        scrollRect = GetComponent<ScrollRect>() ?? throw new InvalidOperationException($"ScrollSnap '{name}' needs a ScrollRect on its object.");

    protected override void Start() => SyncViewportSize();

    protected override void OnDestroy() => actionInstance.Kill();

    private RectTransform Content =>
        scrollRect.content ?? throw new InvalidOperationException($"The scroll view of ScrollSnap '{name}' has no content.");

    private RectTransform Viewport => scrollRect.viewport ?? (RectTransform)scrollRect.transform;

    private void StopSnap()
    {
        if (snapRoutine is not null)
        {
            StopCoroutine(snapRoutine);
            snapRoutine = null;
        }
    }

    private IEnumerator Snap()
    {
        var count = GetItemCount();
        actionInstance.Kill();
        var oldPosition = scrollRect.horizontalNormalizedPosition;
        yield return null;
        while (true)
        {
            var p = scrollRect.horizontalNormalizedPosition;
            var dt = Time.deltaTime;
            _SetCurrentIndex(_AdjustIndex(p, count));
            if (MathF.Abs(p - oldPosition) / dt <= SNAP_SPEED)
            {
                scrollRect.StopMovement();
                actionInstance.Kill();
                var index = _AdjustIndex(p, count);
                scrollRect.AEHorizontalNormalizedPosition(GetItemPos(index), SETTLE_DURATION).SetEasing(Easings.QuadOut).Play(actionInstance);
                _SetCurrentIndex(index);
                snapRoutine = null;
                yield break;
            }
            oldPosition = p;
            yield return null;
        }
    }
}
