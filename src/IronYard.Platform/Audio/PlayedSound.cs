namespace IronYard.Platform.Audio;

/// <summary>One sound the recording sink received.</summary>
public readonly record struct PlayedSound(string Name, float Volume, bool IsMusic);
