/// <summary>Marks a field that the authoring tools fill in from the object's own components; the game ignores it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AutohookAttribute : Attribute;
