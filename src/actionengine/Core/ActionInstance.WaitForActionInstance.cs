using Swish.Platform;

namespace Swish.ActionEngine;

public sealed partial class ActionInstance
{
    /// <summary>
    /// Yield from a routine to wait while the instance plays: the routine goes on once the instance is killed
    /// or completed, and also when it is paused or was never played.
    /// </summary>
    public sealed class WaitForActionInstance : CustomYieldInstruction
    {
        internal readonly ActionInstance actionInstance_;

        internal WaitForActionInstance(ActionInstance actionInstance) => actionInstance_ = actionInstance;

        public override bool keepWaiting => actionInstance_.state_ == InstanceState.PLAYING;
    }
}
