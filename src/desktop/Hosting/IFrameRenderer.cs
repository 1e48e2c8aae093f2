namespace Swish.Desktop;

/// <summary>Draws one frame of the engine's scene into the letterboxed picture; owns its GPU resources.</summary>
public interface IFrameRenderer
{
    /// <summary>Called between BeginDrawing and EndDrawing, after the window was cleared.</summary>
    void Draw(in Letterbox box);

    /// <summary>Frees GPU resources; called once, before the window closes.</summary>
    void Unload();
}
