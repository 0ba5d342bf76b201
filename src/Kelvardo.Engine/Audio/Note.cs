namespace Kelvardo.Engine.Audio;

/// <summary>
/// One note of a generated sequence: start and duration in seconds, frequency in hertz (0 is a
/// rest) and a loudness 0..1. <see cref="ClipGenerator.NoteFrequency"/> turns note numbers into hertz.
/// </summary>
public readonly record struct Note(float Start, float Duration, float Frequency, float Velocity = 1f);
