using Swish.Platform;

namespace Swish.ActionEngine;

/// <summary>
/// Runs one step when it begins and is done at its first update. By default an error raised by the step is
/// logged as a warning and the tree goes on; with catching off it leaves the begin.
/// </summary>
public sealed class ScriptAction : ActionBase<ScriptAction>
{
    internal Action? script_;
    internal bool tryCatch_ = true;

    public ScriptAction SetScript(Action? script)
    {
        script_ = script;
        return this;
    }

    public ScriptAction SetTryCatch(bool tryCatch)
    {
        tryCatch_ = tryCatch;
        return this;
    }

    protected override void OnBegin()
    {
        if (script_ is null)
        {
            return;
        }
        if (!tryCatch_)
        {
            script_();
            return;
        }
        try
        {
            script_();
        }
        catch (Exception e)
        {
            Log.Warning(e.ToString());
        }
    }

    protected override void OnKill()
    {
        script_ = null;
        tryCatch_ = true;
    }
}
