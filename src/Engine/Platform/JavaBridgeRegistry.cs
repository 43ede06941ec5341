using System.Reflection;

namespace Quarnslide.Engine;

/// <summary>
/// The Java-style bridge: classes registered under their Java names, backed by .NET types. Methods are found by name,
/// exact parameter types (those of the arguments passed) and exact result type; anything missing throws a
/// <see cref="BridgeException"/>, which callers catch.
/// </summary>
public sealed class JavaBridgeRegistry
{
    private readonly Dictionary<string, Type> classes = new(StringComparer.Ordinal);
    private readonly List<string> calls = new();

    /// <summary>Every method name called through the bridge ("Class.method"), oldest first.</summary>
    public IReadOnlyList<string> Calls => calls;

    /// <summary>Registers a .NET type under a Java class name; its public static and instance methods become callable.</summary>
    public void Register(string javaClassName, Type implementation) => classes[javaClassName] = implementation;

    /// <summary>Removes a registered class.</summary>
    public void Unregister(string javaClassName) => classes.Remove(javaClassName);

    /// <summary>Whether a class is registered.</summary>
    public bool Contains(string javaClassName) => classes.ContainsKey(javaClassName);

    internal Type Resolve(string javaClassName) =>
        classes.TryGetValue(javaClassName, out var type)
            ? type
            : throw new BridgeException($"java.lang.ClassNotFoundException: {javaClassName}");

    internal object? Invoke(Type type, object? target, string name, Type resultType, object?[] args)
    {
        calls.Add(type.Name + "." + name);
        var flags = BindingFlags.Public | (target is null ? BindingFlags.Static : BindingFlags.Instance);
        MethodInfo? method = null;
        foreach (var candidate in type.GetMethods(flags))
        {
            if (candidate.Name == name && Matches(candidate.GetParameters(), args))
            {
                method = candidate;
                break;
            }
        }

        if (method is null)
        {
            throw new BridgeException($"java.lang.NoSuchMethodError: no {(target is null ? "static " : "")}method {name}({Describe(args)}) in {type.Name}");
        }

        if (!ResultMatches(method.ReturnType, resultType))
        {
            throw new BridgeException($"java.lang.NoSuchMethodError: {name} returns {method.ReturnType.Name}, not {resultType.Name}");
        }

        try
        {
            object? result = method.Invoke(target, args);
            return resultType == typeof(JavaObject) && result is not null ? new JavaObject(this, result) : result;
        }
        catch (TargetInvocationException ex) when (ex.InnerException is not null)
        {
            throw new BridgeException(ex.InnerException.GetType().Name + ": " + ex.InnerException.Message, ex.InnerException);
        }
    }

    internal object? GetStatic(Type type, string name, Type resultType)
    {
        object? value;
        var field = type.GetField(name, BindingFlags.Public | BindingFlags.Static);
        if (field is not null && ResultMatches(field.FieldType, resultType))
        {
            value = field.GetValue(null);
        }
        else
        {
            var property = type.GetProperty(name, BindingFlags.Public | BindingFlags.Static);
            if (property is null || !ResultMatches(property.PropertyType, resultType))
            {
                throw new BridgeException($"java.lang.NoSuchFieldError: {name} in {type.Name}");
            }

            value = property.GetValue(null);
        }

        return resultType == typeof(JavaObject) && value is not null ? new JavaObject(this, value) : value;
    }

    private static bool Matches(ParameterInfo[] parameters, object?[] args)
    {
        if (parameters.Length != args.Length)
        {
            return false;
        }

        for (int i = 0; i < args.Length; i++)
        {
            var wanted = parameters[i].ParameterType;
            if (args[i] is null ? wanted.IsValueType : args[i]!.GetType() != wanted)
            {
                return false;
            }
        }

        return true;
    }

    private static bool ResultMatches(Type declared, Type wanted) =>
        declared == wanted || (wanted == typeof(JavaObject) && !declared.IsValueType && declared != typeof(string) && declared != typeof(void));

    private static string Describe(object?[] args) =>
        string.Join(", ", Array.ConvertAll(args, a => a?.GetType().Name ?? "null"));
}
