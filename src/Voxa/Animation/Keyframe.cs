namespace Voxa.Animation;

/// <summary>A value at a time (seconds from the start of the clip).</summary>
public record struct Keyframe(float Time, float Value);
