namespace Leapline.Engine;

/// <summary>One beat of a sound's pulse: when, in seconds from its start, and the tempo around it.</summary>
public readonly record struct Beat(float time, float bpm);
