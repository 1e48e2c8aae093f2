namespace Swish.Platform;

/// <summary>One sound asked for on the main thread, waiting for the mixer's thread.</summary>
internal readonly record struct PlayRequest(AudioClip Clip, float Volume, float Pitch, float Pan, AudioClock Clock);
