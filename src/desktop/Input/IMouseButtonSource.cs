namespace Swish.Desktop;

/// <summary>
/// A second view of the left mouse button, beside raylib's once-a-frame state, that sees every press: also one
/// released before the frame looked, which raylib's state never shows (its library keeps a queue for keys only).
/// </summary>
internal interface IMouseButtonSource : IDisposable
{
    /// <summary>What this source is, for the log.</summary>
    string Name { get; }

    /// <summary>The presses of the left button since the last call, and whether it is held now.</summary>
    (int Presses, bool Down) Take();
}
