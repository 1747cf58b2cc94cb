namespace Engine;

/// <summary>Marks a non-public field that object templates may fill, as public fields can be.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute { }
