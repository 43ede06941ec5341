using System.Linq.Expressions;
using System.Reflection;

namespace Quarnslide.Engine.Core;

/// <summary>
/// The rule by which a cloned field's value is carried to the copy, decided once per field type and compiled into the
/// copy plans. Value types and strings are copied as they are; references to scene objects, transforms and
/// components are remapped into the copied tree; lists, arrays and [AuthoredData] objects are copied so copies never
/// share them; every other reference (assets, outside objects) is kept.
/// </summary>
internal static class FieldCopy
{
    private static readonly MethodInfo RemapMethod = Method(nameof(Cloner.Remap));
    private static readonly MethodInfo RemapAnyMethod = Method(nameof(Cloner.RemapAny));
    private static readonly MethodInfo CopyArrayMethod = Method(nameof(Cloner.CopyArray));
    private static readonly MethodInfo CopyListMethod = Method(nameof(Cloner.CopyList));
    private static readonly MethodInfo CopyDataMethod = Method(nameof(Cloner.CopyData));

    /// <summary>An expression that yields the copy's value of a field from the original's value.</summary>
    public static Expression Build(ParameterExpression cloner, Expression value, Type type)
    {
        if (type.IsValueType || type == typeof(string))
        {
            return value;
        }

        if (type == typeof(SceneObject) || typeof(Transform).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type))
        {
            return Expression.Call(cloner, RemapMethod.MakeGenericMethod(type), value);
        }

        if (type.IsArray && type.GetArrayRank() == 1)
        {
            return Expression.Call(cloner, CopyArrayMethod.MakeGenericMethod(type.GetElementType()!), value);
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return Expression.Call(cloner, CopyListMethod.MakeGenericMethod(type.GetGenericArguments()[0]), value);
        }

        if (type.GetCustomAttribute<AuthoredDataAttribute>() is not null)
        {
            return Expression.Call(cloner, CopyDataMethod.MakeGenericMethod(type), value);
        }

        if (type == typeof(object) || type.IsInterface)
        {
            // The declared type says nothing; what the field holds decides at run time.
            return Expression.Convert(Expression.Call(cloner, RemapAnyMethod, Expression.Convert(value, typeof(object))), type);
        }

        return value;
    }

    /// <summary>The fields a clone copies: public ones not marked [RuntimeState] and [Authored] ones, declared below a base.</summary>
    public static List<FieldInfo> AuthoredFields(Type type, Type stopAt)
    {
        var fields = new List<FieldInfo>();
        foreach (var field in InstanceFields(type, stopAt))
        {
            if (IsAuthored(field) && !field.IsInitOnly)
            {
                fields.Add(field);
            }
        }

        return fields;
    }

    /// <summary>Every instance field declared by a type and its bases, up to (not including) a base.</summary>
    public static IEnumerable<FieldInfo> InstanceFields(Type type, Type stopAt)
    {
        for (var current = type; current is not null && current != stopAt; current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                yield return field;
            }
        }
    }

    public static bool IsAuthored(FieldInfo field) =>
        (field.IsPublic && field.GetCustomAttribute<RuntimeStateAttribute>() is null) ||
        field.GetCustomAttribute<AuthoredAttribute>() is not null;

    /// <summary>A compiled copier of the authored fields of a type: target.f = copy(source.f) for each field.</summary>
    public static Action<TBase, TBase, Cloner> CompileFieldCopier<TBase>(Type type, Type stopAt)
    {
        var source = Expression.Parameter(typeof(TBase), "source");
        var target = Expression.Parameter(typeof(TBase), "target");
        var cloner = Expression.Parameter(typeof(Cloner), "cloner");
        var typedSource = Expression.Variable(type, "from");
        var typedTarget = Expression.Variable(type, "to");
        var body = new List<Expression>
        {
            Expression.Assign(typedSource, Expression.Convert(source, type)),
            Expression.Assign(typedTarget, Expression.Convert(target, type)),
        };
        foreach (var field in AuthoredFields(type, stopAt))
        {
            var value = Build(cloner, Expression.Field(typedSource, field), field.FieldType);
            body.Add(Expression.Assign(Expression.Field(typedTarget, field), value));
        }

        body.Add(Expression.Empty());
        var block = Expression.Block(new[] { typedSource, typedTarget }, body);
        return Expression.Lambda<Action<TBase, TBase, Cloner>>(block, source, target, cloner).Compile();
    }

    /// <summary>The compiled copy of one value of a type, or null when values of it are kept as they are.</summary>
    public static class Element<T>
    {
        public static readonly Func<Cloner, T, T>? Copy = Compile();

        private static Func<Cloner, T, T>? Compile()
        {
            var cloner = Expression.Parameter(typeof(Cloner), "cloner");
            var value = Expression.Parameter(typeof(T), "value");
            var body = Build(cloner, value, typeof(T));
            return body == value ? null : Expression.Lambda<Func<Cloner, T, T>>(body, cloner, value).Compile();
        }
    }

    /// <summary>How an [AuthoredData] object is made and filled: a fresh instance with its authored fields copied.</summary>
    public static class Data<T>
        where T : class
    {
        public static readonly Func<T> Create = CompileCreate();

        public static readonly Action<T, T, Cloner> CopyFields = CompileFieldCopier<T>(typeof(T), typeof(object));

        private static Func<T> CompileCreate()
        {
            if (typeof(T).GetConstructor(Type.EmptyTypes) is null)
            {
                throw new InvalidOperationException($"{typeof(T).Name} is marked [AuthoredData] but has no parameterless constructor.");
            }

            return Expression.Lambda<Func<T>>(Expression.New(typeof(T))).Compile();
        }
    }

    private static MethodInfo Method(string name) =>
        typeof(Cloner).GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)!;
}
