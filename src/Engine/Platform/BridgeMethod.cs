using System.Reflection;

namespace Quarnslide.Engine.Platform;

/// <summary>A method the bridge can call, with its parameter types read once.</summary>
internal sealed class BridgeMethod
{
    public BridgeMethod(MethodInfo method)
    {
        Method = method;
        Invoker = MethodInvoker.Create(method);
        var parameters = method.GetParameters();
        Parameters = new Type[parameters.Length];
        for (int i = 0; i < parameters.Length; i++)
        {
            Parameters[i] = parameters[i].ParameterType;
        }
    }

    public MethodInfo Method { get; }

    public MethodInvoker Invoker { get; }

    public Type[] Parameters { get; }

    public Type ReturnType => Method.ReturnType;

    /// <summary>Whether the arguments have exactly the parameter types (null fits any reference parameter).</summary>
    public bool Accepts(object?[] args)
    {
        if (Parameters.Length != args.Length)
        {
            return false;
        }

        for (int i = 0; i < args.Length; i++)
        {
            var argument = args[i];
            if (argument is null ? Parameters[i].IsValueType : argument.GetType() != Parameters[i])
            {
                return false;
            }
        }

        return true;
    }
}
