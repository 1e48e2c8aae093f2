namespace Swish.Platform;

/// <summary>A graphic that catches pointers, with the screen rectangle its masks cut it to (index into the clip list, or −1).</summary>
internal readonly record struct UiRaycastTarget(Graphic Graphic, int Clip);
