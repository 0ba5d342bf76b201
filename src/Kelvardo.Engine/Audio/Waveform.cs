namespace Kelvardo.Engine.Audio;

/// <summary>The shape of one period of a generated tone.</summary>
public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
}
