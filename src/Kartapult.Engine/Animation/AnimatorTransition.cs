namespace Kartapult.Engine;

/// <summary>
/// The trigger <see cref="Trigger"/> moves the animator from <see cref="From"/> (null: from any state) to <see cref="To"/>,
/// blending the pose over <see cref="BlendTime"/> seconds.
/// </summary>
public sealed record AnimatorTransition(string? From, string Trigger, string To, float BlendTime);
