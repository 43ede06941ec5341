using System.Collections.Concurrent;
using System.Reflection;
using Quarnslide.Engine.Core;

namespace Quarnslide.Engine.Platform;

/// <summary>
/// Delivers a text to a method, by name, of every component on the active object with a given name. Messages
/// posted from outside the frame loop (any thread) wait in a queue and are delivered on the loop.
/// </summary>
public sealed class MessageBus
{
    private readonly World world;
    private readonly ConcurrentQueue<(string Target, string Method, string Text)> queue = new();
    private readonly Dictionary<(Type, string), MethodInfo?> methods = new();
    private readonly object?[] oneArgument = new object?[1];

    internal MessageBus(World world)
    {
        this.world = world;
    }

    /// <summary>Messages waiting for the next delivery point.</summary>
    public int QueuedCount => queue.Count;

    /// <summary>Delivers now; returns false (and logs a warning) when no active object or method takes it.</summary>
    public bool Send(string objectName, string methodName, string text)
    {
        var target = world.FindActive(objectName);
        if (target is null)
        {
            Log.Warning($"Message '{methodName}' for '{objectName}' dropped: no active object of that name.");
            return false;
        }

        bool delivered = false;
        var components = target.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsGone)
            {
                continue;
            }

            var method = Find(component.GetType(), methodName);
            if (method is null)
            {
                continue;
            }

            delivered = true;
            try
            {
                if (method.GetParameters().Length == 0)
                {
                    method.Invoke(component, null);
                }
                else
                {
                    oneArgument[0] = text;
                    method.Invoke(component, oneArgument);
                }
            }
            catch (TargetInvocationException ex) when (ex.InnerException is not null)
            {
                world.ReportFault(ex.InnerException);
            }
        }

        if (!delivered)
        {
            Log.Warning($"Message '{methodName}' for '{objectName}' has no receiver.");
        }

        return delivered;
    }

    /// <summary>Queues a message for delivery on the frame loop; safe from any thread.</summary>
    public void Post(string objectName, string methodName, string text) => queue.Enqueue((objectName, methodName, text ?? ""));

    internal void DeliverQueued()
    {
        // Only what was queued before this point is delivered now; answers posted by receivers wait a frame.
        for (int count = queue.Count; count > 0 && queue.TryDequeue(out var message); count--)
        {
            Send(message.Target, message.Method, message.Text);
        }
    }

    private MethodInfo? Find(Type type, string name)
    {
        if (methods.TryGetValue((type, name), out var cached))
        {
            return cached;
        }

        MethodInfo? found = null;
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var method in type.GetMethods(Flags))
        {
            if (method.Name != name)
            {
                continue;
            }

            var parameters = method.GetParameters();
            if (parameters.Length == 1 && parameters[0].ParameterType == typeof(string))
            {
                found = method;
                break;
            }

            if (parameters.Length == 0)
            {
                found ??= method;
            }
        }

        methods[(type, name)] = found;
        return found;
    }
}

/// <summary>Static access to the current world's message delivery.</summary>
public static class Messages
{
    /// <summary>Delivers a text to a named object's method now.</summary>
    public static bool Send(string objectName, string methodName, string text) => World.Current.Messages.Send(objectName, methodName, text);

    /// <summary>Queues a text for a named object's method, delivered on the frame loop.</summary>
    public static void Post(string objectName, string methodName, string text) => World.Current.Messages.Post(objectName, methodName, text);
}
