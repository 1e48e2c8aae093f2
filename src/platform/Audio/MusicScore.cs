namespace Swish.Platform;

/// <summary>
/// Music as the mixer plays it: clips started at set frames of a loop <see cref="Length"/> frames long, rather
/// than one long recording. Minutes of music then take the memory of the few notes they are made of. A note
/// rings on past the loop's end while the loop starts again, so the loop has no seam.
/// </summary>
public sealed class MusicScore
{
    private readonly MusicNote[] notes;

    /// <param name="notes">Copied and put in order of their starts; every start must fall within the loop.</param>
    public MusicScore(string name, int length, IEnumerable<MusicNote> notes)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        ArgumentNullException.ThrowIfNull(notes);
        this.name = name;
        Length = length;
        this.notes = [.. notes.OrderBy(static n => n.Start)];
        foreach (var n in this.notes)
        {
            ArgumentNullException.ThrowIfNull(n.Clip, nameof(notes));
            if (n.Start < 0 || n.Start >= length)
            {
                throw new ArgumentException($"The score '{name}' has a note at frame {n.Start}, outside its {length} frames.", nameof(notes));
            }
        }
    }

    public string name { get; }

    /// <summary>Frames the loop lasts.</summary>
    public int Length { get; }

    public float length => Length / (float)AudioMixer.SampleRate;

    /// <summary>The notes in order of their starts.</summary>
    public ReadOnlySpan<MusicNote> Notes => notes;

    /// <summary>Every clip the notes play, each once.</summary>
    public IEnumerable<AudioClip> Clips => notes.Select(static n => n.Clip).Distinct();

    public override string ToString() => $"{name} ({length:0.0} s, {notes.Length} notes)";
}
