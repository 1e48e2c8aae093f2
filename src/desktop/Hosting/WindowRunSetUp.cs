using Swish.Game.Autoplay;
using Swish.Platform;

namespace Swish.Desktop;

/// <summary>What a window run sets up without the window: the engine with its systems, the watched session if there is one, and the sound device's opening.</summary>
internal sealed record WindowRunSetUp(Engine Engine, GameSession? Session, RaylibAudioOutput.DeviceOpening Sound);
