namespace Swish.Platform;

/// <summary>
/// Marks components that receive pointer events. The event system sends an event to the element under the
/// pointer and, when that element has no component for it, to its nearest ancestor that has one; every
/// enabled component of that object that handles the event receives it.
/// </summary>
public interface IEventSystemHandler
{
}
