namespace Swish.Platform;

/// <summary>
/// Something other than a mesh renderer that draws into the 3D picture (particle systems, cloth): once per
/// drawn frame it adds particle or line batches with <see cref="RenderFrame.BeginParticles"/> and
/// <see cref="RenderFrame.BeginLines"/>. Register it while it is active with
/// <see cref="RenderFrame.Register"/> and remove it with <see cref="RenderFrame.Unregister"/>.
/// </summary>
public interface IRenderSource
{
    void Submit(RenderFrame frame);
}
