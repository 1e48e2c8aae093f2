namespace Swish.Game.Flow;

/// <summary>What the play state is told when it is entered.</summary>
public sealed class GamePlayStateArgs
{
    /// <summary>Play resumes after a last-moment goal.</summary>
    public bool isReengagement;
}
