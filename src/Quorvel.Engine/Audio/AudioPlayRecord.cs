namespace Quorvel.Engine;

/// <summary>One start of a sound as the silent device saw it.</summary>
public readonly record struct AudioPlayRecord(long Frame, int Voice, string ClipName, float Volume, float Pitch);
