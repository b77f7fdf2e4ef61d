/// <summary>Names a method without arguments that an authoring tool calls when the field changes.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class OnChangedCallAttribute(string methodNameNoArguments) : Attribute
{
    public readonly string methodName = methodNameNoArguments;
}
