using Raylib_cs;

namespace Wrenlo.Engine.Raylib;

/// <summary>The two streams of an opened sound device: one-shot sounds on the quick one, looping sounds on the deep one.</summary>
public readonly record struct SoundStreams(AudioStream Quick, AudioStream Deep);
