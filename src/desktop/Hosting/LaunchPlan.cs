using Swish.Game.Autoplay;
using Swish.Platform;

namespace Swish.Desktop;

/// <summary>
/// A prepared run: the engine's options, the watched session's options when the run is watched (a bot, a
/// recording, a replay, a number of rounds), the temporary data folder to remove at exit, if any, the data
/// folder's lock, held until the run ends, and the log file in the folder (null when it couldn't be opened).
/// </summary>
internal sealed record LaunchPlan(EngineOptions Engine, GameRunOptions? Session, string? TemporaryDataFolder, DataFolderLock FolderLock, FileLogSink? LogFile);
