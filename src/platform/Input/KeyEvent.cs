namespace Swish.Platform;

/// <summary>A key or button going down (<see cref="Down"/> true) or up.</summary>
public readonly record struct KeyEvent(Key Key, bool Down);
