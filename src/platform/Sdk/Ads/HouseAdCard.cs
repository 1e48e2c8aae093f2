namespace Swish.Platform;

/// <summary>
/// What an ad slot shows when the game promotes itself: a title, a line under it and the action's caption,
/// with the game's own name for what following it opens.
/// </summary>
public sealed record HouseAdCard(string Title, string Line, string Action, string Target);
