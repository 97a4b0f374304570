namespace Engine.Physics;

/// <summary>A contact that began or ended during a step, seen from <see cref="Self"/>; generations pin both bodies.</summary>
internal readonly record struct ContactEvent(BodyLink Self, int SelfGeneration, BodyLink Other, int OtherGeneration, bool Begin);
