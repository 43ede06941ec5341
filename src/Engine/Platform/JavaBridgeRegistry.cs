using System.Reflection;

namespace Quarnslide.Engine.Platform;

/// <summary>
/// One world's Java-style bridge. A Java class name is answered by any mix of: the public static members of a .NET
/// type, the public instance members of a handler object registered for this world, and named factories for
/// "getInstance"-style statics. Methods are found by name, exact parameter types (those of the arguments passed) and
/// exact result type; anything missing throws a <see cref="BridgeException"/>, which callers catch. The lookup is
/// cached per type, name and kind, so a call allocates nothing beyond its arguments, a boxed value result and a
/// handle for a new object result.
/// </summary>
public sealed class JavaBridgeRegistry
{
    private readonly Dictionary<string, JavaClassBinding> classes = new(StringComparer.Ordinal);
    private readonly Dictionary<(Type Type, string Name, bool Static), BridgeMethod[]> methods = new();
    private BridgeCall[] ring = Array.Empty<BridgeCall>();
    private int ringStart;
    private int ringCount;
    private int callRecordCapacity = 256;
    private JavaObject? lastHandle;

    /// <summary>Whether calls are recorded in <see cref="Calls"/>; off by default, switched on by tests that read them.</summary>
    public bool RecordCalls { get; set; }

    /// <summary>How many of the latest calls the record keeps; changing it clears the record.</summary>
    public int CallRecordCapacity
    {
        get => callRecordCapacity;
        set
        {
            callRecordCapacity = Math.Max(1, value);
            ring = Array.Empty<BridgeCall>();
            ringStart = 0;
            ringCount = 0;
        }
    }

    /// <summary>Every call made through the bridge, recorded or not, failed or not.</summary>
    public long CallCount { get; private set; }

    /// <summary>The latest recorded calls, oldest first (at most <see cref="CallRecordCapacity"/>); a copy.</summary>
    public IReadOnlyList<BridgeCall> Calls
    {
        get
        {
            var copy = new BridgeCall[ringCount];
            for (int i = 0; i < ringCount; i++)
            {
                copy[i] = ring[(ringStart + i) % ring.Length];
            }

            return copy;
        }
    }

    /// <summary>Registers a .NET type under a Java class name; its public static members answer the class's statics.</summary>
    public void Register(string javaClassName, Type implementation)
    {
        ArgumentNullException.ThrowIfNull(implementation);
        Bind(javaClassName).StaticType = implementation;
    }

    /// <summary>Registers a handler object under a Java class name; its public instance members answer the class's statics.</summary>
    public void RegisterInstance(string javaClassName, object handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        Bind(javaClassName).Handler = handler;
    }

    /// <summary>
    /// Registers a factory for one static of a Java class: a call of <paramref name="staticName"/> without arguments, or a
    /// read of the static field of that name, answers what the factory returns (for example the world's host handler).
    /// </summary>
    public void RegisterFactory(string javaClassName, string staticName, Func<object?> factory)
    {
        ArgumentNullException.ThrowIfNull(staticName);
        ArgumentNullException.ThrowIfNull(factory);
        var binding = Bind(javaClassName);
        (binding.Factories ??= new Dictionary<string, Func<object?>>(StringComparer.Ordinal))[staticName] = factory;
    }

    /// <summary>Removes a registered class and everything that answered it.</summary>
    public void Unregister(string javaClassName) => classes.Remove(javaClassName);

    /// <summary>Whether a class is registered.</summary>
    public bool Contains(string javaClassName) => classes.ContainsKey(javaClassName);

    /// <summary>Empties the call record (the call count goes on).</summary>
    public void ClearCalls()
    {
        ringStart = 0;
        ringCount = 0;
    }

    internal object? InvokeStatic(string className, string name, Type resultType, object?[]? args)
    {
        args ??= Array.Empty<object?>();
        Record(className, name, true);
        var binding = Resolve(className);
        if (args.Length == 0 && binding.Factories is { } factories && factories.TryGetValue(name, out var factory))
        {
            return Answer(RunFactory(factory), resultType, name, className);
        }

        if (binding.Handler is { } handler && Find(handler.GetType(), name, false, args) is { } onHandler)
        {
            return Call(onHandler, handler, resultType, args);
        }

        if (binding.StaticType is { } type && Find(type, name, true, args) is { } onType)
        {
            return Call(onType, null, resultType, args);
        }

        throw new BridgeException($"java.lang.NoSuchMethodError: no static method {name}({Describe(args)}) in {className}");
    }

    internal object? InvokeInstance(object target, string name, Type resultType, object?[]? args)
    {
        args ??= Array.Empty<object?>();
        var type = target.GetType();
        Record(type.Name, name, false);
        var method = Find(type, name, false, args)
            ?? throw new BridgeException($"java.lang.NoSuchMethodError: no method {name}({Describe(args)}) in {type.Name}");
        return Call(method, target, resultType, args);
    }

    internal object? GetStatic(string className, string name, Type resultType)
    {
        Record(className, name, true);
        var binding = Resolve(className);
        if (binding.Factories is { } factories && factories.TryGetValue(name, out var factory))
        {
            return Answer(RunFactory(factory), resultType, name, className);
        }

        if (binding.Handler is { } handler && TryRead(handler.GetType(), handler, name, resultType, out var fromHandler))
        {
            return Wrap(fromHandler, resultType);
        }

        if (binding.StaticType is { } type && TryRead(type, null, name, resultType, out var fromType))
        {
            return Wrap(fromType, resultType);
        }

        throw new BridgeException($"java.lang.NoSuchFieldError: {name} in {className}");
    }

    private JavaClassBinding Bind(string javaClassName)
    {
        ArgumentNullException.ThrowIfNull(javaClassName);
        if (!classes.TryGetValue(javaClassName, out var binding))
        {
            binding = new JavaClassBinding();
            classes[javaClassName] = binding;
        }

        return binding;
    }

    private JavaClassBinding Resolve(string javaClassName) =>
        classes.TryGetValue(javaClassName, out var binding)
            ? binding
            : throw new BridgeException($"java.lang.ClassNotFoundException: {javaClassName}");

    private void Record(string owner, string method, bool isStatic)
    {
        CallCount++;
        if (!RecordCalls)
        {
            return;
        }

        if (ring.Length != callRecordCapacity)
        {
            ring = new BridgeCall[callRecordCapacity];
            ringStart = 0;
            ringCount = 0;
        }

        var call = new BridgeCall(owner, method, isStatic);
        if (ringCount < ring.Length)
        {
            ring[(ringStart + ringCount) % ring.Length] = call;
            ringCount++;
        }
        else
        {
            ring[ringStart] = call;
            ringStart = (ringStart + 1) % ring.Length;
        }
    }

    private BridgeMethod? Find(Type type, string name, bool isStatic, object?[] args)
    {
        var key = (type, name, isStatic);
        if (!methods.TryGetValue(key, out var candidates))
        {
            candidates = Candidates(type, name, isStatic);
            methods[key] = candidates;
        }

        for (int i = 0; i < candidates.Length; i++)
        {
            if (candidates[i].Accepts(args))
            {
                return candidates[i];
            }
        }

        return null;
    }

    private static BridgeMethod[] Candidates(Type type, string name, bool isStatic)
    {
        var flags = BindingFlags.Public | (isStatic ? BindingFlags.Static : BindingFlags.Instance);
        var found = new List<BridgeMethod>();
        foreach (var method in type.GetMethods(flags))
        {
            if (method.Name == name && !method.ContainsGenericParameters)
            {
                found.Add(new BridgeMethod(method));
            }
        }

        return found.ToArray();
    }

    private object? Call(BridgeMethod method, object? target, Type resultType, object?[] args)
    {
        if (!ResultMatches(method.ReturnType, resultType))
        {
            throw new BridgeException($"java.lang.NoSuchMethodError: {method.Method.Name} returns {method.ReturnType.Name}, not {resultType.Name}");
        }

        object? result;
        try
        {
            result = method.Invoker.Invoke(target, args.AsSpan());
        }
        catch (TargetInvocationException ex) when (ex.InnerException is not null)
        {
            throw Failed(ex.InnerException);
        }
        catch (Exception ex) when (ex is not BridgeException)
        {
            throw Failed(ex);
        }

        return Wrap(result, resultType);
    }

    private static object? RunFactory(Func<object?> factory)
    {
        try
        {
            return factory();
        }
        catch (Exception ex) when (ex is not BridgeException)
        {
            throw Failed(ex);
        }
    }

    private object? Answer(object? value, Type resultType, string name, string className)
    {
        bool fits = resultType == typeof(void)
            || (value is null ? !resultType.IsValueType : ResultMatches(value.GetType(), resultType));
        return fits
            ? Wrap(value, resultType)
            : throw new BridgeException($"java.lang.NoSuchMethodError: {name} in {className} gives {value?.GetType().Name ?? "null"}, not {resultType.Name}");
    }

    private object? Wrap(object? value, Type resultType)
    {
        if (resultType != typeof(JavaObject) || value is null)
        {
            return value;
        }

        // The handler a host hands out is asked for again and again; one handle serves every asking.
        if (lastHandle is null || !ReferenceEquals(lastHandle.Target, value))
        {
            lastHandle = new JavaObject(this, value);
        }

        return lastHandle;
    }

    private static bool TryRead(Type type, object? target, string name, Type resultType, out object? value)
    {
        var flags = BindingFlags.Public | (target is null ? BindingFlags.Static : BindingFlags.Instance);
        var field = type.GetField(name, flags);
        if (field is not null && ResultMatches(field.FieldType, resultType))
        {
            value = field.GetValue(target);
            return true;
        }

        var property = type.GetProperty(name, flags);
        if (property is not null && property.GetIndexParameters().Length == 0 && ResultMatches(property.PropertyType, resultType))
        {
            try
            {
                value = property.GetValue(target);
            }
            catch (TargetInvocationException ex) when (ex.InnerException is not null)
            {
                throw Failed(ex.InnerException);
            }

            return true;
        }

        value = null;
        return false;
    }

    private static BridgeException Failed(Exception callee) =>
        new(callee.GetType().Name + ": " + callee.Message, callee);

    private static bool ResultMatches(Type declared, Type wanted) =>
        declared == wanted || (wanted == typeof(JavaObject) && !declared.IsValueType && declared != typeof(string) && declared != typeof(void));

    private static string Describe(object?[] args) =>
        string.Join(", ", Array.ConvertAll(args, a => a?.GetType().Name ?? "null"));
}
