namespace HarvestHaul.Engine;

/// <summary>
/// Keeps a field of <see cref="Input"/> or <see cref="Screen"/> out of replays: state that is not the player's
/// input (who is driving, a flag of the moment). Every other field is recorded as it is.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class NotRecordedAttribute : Attribute { }
