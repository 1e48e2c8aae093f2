using Swish.Platform;

namespace Swish.Toolkit.UI;

/// <summary>
/// Draws the start and end rectangles of every enabled transition element into the development overlay
/// while it is open. Made only in development mode, by the first element that is enabled there.
/// </summary>
internal sealed class TransitionPreviews : EngineSystem
{
    private readonly List<TransitionMotion> motions = new();

    public static void Add(TransitionMotion motion)
    {
        if (DebugOverlay.current is not null)
        {
            Engine.Current.GetSystem<TransitionPreviews>().motions.Add(motion);
        }
    }

    public static void Remove(TransitionMotion motion) => Engine.Current.FindSystem<TransitionPreviews>()?.motions.Remove(motion);

    public override void OnLateUpdate()
    {
        if (DebugOverlay.current is not { isOpen: true } overlay)
        {
            return;
        }
        foreach (var motion in motions)
        {
            motion.DrawPreview(overlay);
        }
    }
}
