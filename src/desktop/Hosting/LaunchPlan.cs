using Swish.Game.Autoplay;
using Swish.Platform;

namespace Swish.Desktop;

/// <summary>
/// A prepared run: the engine's options, the watched session's options when the run is watched (a bot, a
/// recording, a replay, a number of rounds), and the temporary data folder to remove at exit, if any.
/// </summary>
internal sealed record LaunchPlan(EngineOptions Engine, GameRunOptions? Session, string? TemporaryDataFolder);
