using Swish.Platform;

namespace Swish.ActionEngine;

/// <summary>Logs a message at info level when it begins; done at its first update.</summary>
public sealed class DebugAction : ActionBase<DebugAction>
{
    internal object? message_;
    internal EngineObject? context_;

    public DebugAction SetMessage(object? message, EngineObject? context = null)
    {
        message_ = message;
        context_ = context;
        return this;
    }

    protected override void OnBegin() => Log.Info(message_?.ToString() ?? "Null", context_);

    protected override void OnKill()
    {
        message_ = null;
        context_ = null;
    }
}
