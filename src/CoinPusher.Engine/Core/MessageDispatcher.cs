/*
 * Calls a method by name, through reflection, on the components of one object. Send walks the
 * components in list order and asks Find which method of each component's type fits the argument.
 * Find caches its answers, and threads share that cache under a lock. An exception thrown by a
 * called method is logged and the walk goes on.
 */
using System.Reflection;
using CoinPusher.Engine.Platform;

namespace CoinPusher.Engine.Core;

/// <summary>By-name messages to the components of one object.</summary>
internal static class MessageDispatcher
{
    private static readonly Dictionary<(Type, string, Type?), MethodInfo?> Methods = [];

    // Scratch for the argument; one per thread, since games in tests run on several threads at once.
    [ThreadStatic]
    private static object[]? oneArgument;

    public static void Send(GameObject target, string methodName, object? argument, bool requireReceiver)
    {
        if (!target.ActiveInHierarchy || target.Removed) return;
        var received = false;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.Destroyed) continue;
            var method = Find(component.GetType(), methodName, argument?.GetType());
            if (method is null) continue;
            received = true;
            try
            {
                // Find may have fallen back to a parameterless method; the argument is then
                // dropped.
                if (method.GetParameters().Length == 0)
                {
                    method.Invoke(component, null);
                }
                else
                {
                    var arguments = oneArgument ??= new object[1];
                    // Set before each call, because the called method may itself use Send and
                    // overwrite this thread's array.
                    arguments[0] = argument!;
                    method.Invoke(component, arguments);
                }
            }
            catch (TargetInvocationException exception)
            {
                Log.Error($"{component}.{methodName}: {exception.InnerException}");
            }
        }
        if (!received && requireReceiver) Log.Error($"SendMessage {methodName} has no receiver on '{target.Name}'.");
    }

    private static MethodInfo? Find(Type type, string name, Type? argumentType)
    {
        var key = (type, name, argumentType);
        lock (Methods)
        {
            if (Methods.TryGetValue(key, out var cached)) return cached;
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            MethodInfo? found = null;
            // A one-parameter method that accepts the argument wins over a parameterless one; a
            // null argument has no type to match and reaches only the latter.
            if (argumentType is not null)
            {
                foreach (var method in type.GetMethods(flags))
                {
                    if (method.Name != name) continue;
                    var parameters = method.GetParameters();
                    if (parameters.Length == 1 && parameters[0].ParameterType.IsAssignableFrom(argumentType))
                    {
                        found = method;
                        break;
                    }
                }
            }
            found ??= type.GetMethod(name, flags, Type.EmptyTypes);
            // A miss is stored as null too, so the reflection search isn't repeated for that key.
            Methods[key] = found;
            return found;
        }
    }
}
