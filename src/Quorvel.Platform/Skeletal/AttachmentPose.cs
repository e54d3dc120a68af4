using System.Numerics;

namespace Quorvel.Platform.Skeletal;

/// <summary>Where an attachment's sprite is drawn in skeleton space: its pivot point, rotation and scale (negative scale mirrors).</summary>
public readonly record struct AttachmentPose(Vector2 Position, float Rotation, Vector2 Scale);
