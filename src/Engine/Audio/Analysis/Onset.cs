namespace Leapline.Engine;

/// <summary>One note attack found in a sound: when, in seconds from its start, and how sharp (spectral flux).</summary>
public readonly record struct Onset(float time, float strength);
