/*
 * Reflects over each component type to find which optional steps it overrides and its execution
 * order, and caches the pair in a static dictionary. Component.Attach reads both through StepsOf
 * and OrderOf, so the first component of a type pays for the reflection and later ones reuse the
 * result. A type without the order attribute gets order 0.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tuft.Engine.Scene;

/// <summary>Which optional steps a component type overrides, found once per type.</summary>
[Flags]
internal enum LifecycleSteps
{
    None = 0,
    Frame = 1,
    AfterFrame = 2,
    Pause = 4,
    Quit = 8,
    Triggers = 16,
}

internal static class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, (LifecycleSteps Steps, int Order)> Cache = new();

    public static LifecycleSteps StepsOf(Type type) => Describe(type).Steps;

    public static int OrderOf(Type type) => Describe(type).Order;

    private static (LifecycleSteps Steps, int Order) Describe(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var steps = LifecycleSteps.None;
        if (Overrides(t, "OnFrame"))
        {
            steps |= LifecycleSteps.Frame;
        }

        if (Overrides(t, "OnAfterFrame"))
        {
            steps |= LifecycleSteps.AfterFrame;
        }

        if (Overrides(t, "OnPause"))
        {
            steps |= LifecycleSteps.Pause;
        }

        if (Overrides(t, "OnQuit"))
        {
            steps |= LifecycleSteps.Quit;
        }

        if (Overrides(t, "OnTriggerEnter") || Overrides(t, "OnTriggerStay") || Overrides(t, "OnTriggerExit"))
        {
            steps |= LifecycleSteps.Triggers;
        }

        var order = t.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0;
        return (steps, order);
    });

    private static bool Overrides(Type type, string name)
    {
        // GetMethod returns the most derived declaration, so an override inherited from an
        // intermediate base class counts too. NonPublic is required because the steps are declared
        // protected internal.
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return method != null && method.DeclaringType != typeof(Component);
    }
}
