using Swish.Platform;

namespace Swish.Toolkit.UI;

/// <summary>Raises <see cref="OnClick"/> when its element is clicked or tapped.</summary>
public sealed class Clickable : Component, IPointerClickHandler
{
    public event Action? OnClick;

    public void OnPointerClick(PointerEventData eventData) => OnClick?.Invoke();
}
