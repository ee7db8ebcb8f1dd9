namespace Tuft.Engine.Scene;

/// <summary>Lower orders start (and run each frame) before higher ones; equal orders go by creation.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
