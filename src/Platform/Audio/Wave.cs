/*
 * Names the waveforms Synth.Tone computes; Noise takes its default arm.
 */
namespace Tamberlo.Platform;

public enum Wave { Sine, Square, Triangle, Saw, Noise }
