namespace Swish.Desktop;

/// <summary>Draws one frame of the engine's scene into the letterboxed picture; owns its GPU resources.</summary>
public interface IFrameRenderer
{
    /// <summary>Called between BeginDrawing and EndDrawing; clears the window itself (work for other targets may come first).</summary>
    void Draw(in Letterbox box);

    /// <summary>Frees GPU resources; called once, before the window closes.</summary>
    void Unload();
}
