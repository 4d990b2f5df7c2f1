namespace Dashbreak.ContentGen.Audio;

/// <summary>One melody note: start and length in beats from the start of its bar, and its MIDI pitch.</summary>
internal readonly record struct Phrase(double Beat, double Length, int Midi);
