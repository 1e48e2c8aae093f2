using System.Globalization;

namespace Swish.Game.Autoplay;

/// <summary>One round as an onlooker saw it, from the press of play to the result screen.</summary>
public sealed record RoundResult(int Round, int Score, int Goals, int CleanGoals, int BuzzerBeaters, int Kicks, int Frames, bool Finished = true)
{
    /// <summary>The round's line in a run's report.</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"round {Round}{(Finished ? string.Empty : " (unfinished)")}: score {Score}, goals {Goals}, clean goals {CleanGoals}, buzzer beaters {BuzzerBeaters}, kicks {Kicks}, frames {Frames}");
}
