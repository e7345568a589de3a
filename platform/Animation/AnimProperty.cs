namespace KPoint.Platform.Animation;

/// <summary>What a track drives: the object's local transform, its UI anchored position, its colour, or a pose channel.</summary>
public enum AnimProperty { PositionX, PositionY, Rotation, ScaleX, ScaleY, AnchoredX, AnchoredY, ColorR, ColorG, ColorB, ColorA, Pose }

/// <summary>A value at a time, seconds from the clip's start.</summary>
public readonly record struct Keyframe(float Time, float Value);
