using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Quarnslide.Engine.Core;

/// <summary>
/// How copies of one component type are made, filled and, when parked for reuse, put back to their fresh state.
/// Built once per type: the field work is compiled, so a copy costs no reflection and boxes no field.
/// </summary>
internal sealed class ComponentPlan
{
    private static readonly ConcurrentDictionary<Type, ComponentPlan> Plans = new();

    private readonly Type type;
    private readonly Lazy<ResetPlan> reset;

    private ComponentPlan(Type type)
    {
        this.type = type;
        Create = Expression.Lambda<Func<Component>>(Expression.New(type)).Compile();
        CopyFields = FieldCopy.CompileFieldCopier<Component>(type, typeof(Component));
        reset = new Lazy<ResetPlan>(() => new ResetPlan(type, Create()));
    }

    /// <summary>A new, unattached instance with its constructor defaults.</summary>
    public Func<Component> Create { get; }

    /// <summary>Copies the authored fields of one instance into another, remapping through the cloner.</summary>
    public Action<Component, Component, Cloner> CopyFields { get; }

    /// <summary>
    /// Why an instance of this type cannot be put back to its fresh state (a run-time field the plan cannot reset),
    /// or null when it can.
    /// </summary>
    public string? NotResettable => reset.Value.Problem;

    /// <summary>Whether a warning about <see cref="NotResettable"/> was already logged.</summary>
    public bool Warned { get; set; }

    public static ComponentPlan For(Type type) => Plans.GetOrAdd(type, static t => new ComponentPlan(t));

    /// <summary>Sets every run-time (not authored) field back to what a freshly constructed instance holds.</summary>
    public void ResetRuntimeState(Component target) => reset.Value.Apply(target);

    public override string ToString() => type.Name;

    /// <summary>
    /// The run-time fields of a type, compared with a never-attached instance made once: values and strings take the
    /// fresh instance's value, collections are emptied in place (their capacity kept), arrays cleared in place, fields
    /// that start empty go back to empty, and delegates take the fresh instance's.
    /// </summary>
    private sealed class ResetPlan
    {
        private static readonly MethodInfo ResetArrayMethod =
            typeof(ResetPlan).GetMethod(nameof(ResetArray), BindingFlags.Static | BindingFlags.NonPublic)!;

        private readonly Component prototype;
        private readonly Action<Component, Component>? apply;

        public ResetPlan(Type type, Component prototype)
        {
            this.prototype = prototype;
            var target = Expression.Parameter(typeof(Component), "target");
            var fresh = Expression.Parameter(typeof(Component), "fresh");
            var to = Expression.Variable(type, "to");
            var from = Expression.Variable(type, "from");
            var body = new List<Expression>
            {
                Expression.Assign(to, Expression.Convert(target, type)),
                Expression.Assign(from, Expression.Convert(fresh, type)),
            };

            foreach (var field in FieldCopy.InstanceFields(type, typeof(Component)))
            {
                if ((FieldCopy.IsAuthored(field) && !field.IsInitOnly) || field.GetCustomAttribute<RegistryStateAttribute>() is not null)
                {
                    continue;
                }

                var step = Step(field, Expression.Field(to, field), Expression.Field(from, field), field.GetValue(prototype));
                if (step is null)
                {
                    Problem ??= $"{type.Name}.{field.Name}";
                    continue;
                }

                body.Add(step);
            }

            body.Add(Expression.Empty());
            apply = Expression.Lambda<Action<Component, Component>>(Expression.Block(new[] { to, from }, body), target, fresh).Compile();
        }

        public string? Problem { get; }

        public void Apply(Component target) => apply?.Invoke(target, prototype);

        private static Expression? Step(FieldInfo field, MemberExpression target, MemberExpression fresh, object? freshValue)
        {
            var type = field.FieldType;
            bool writable = !field.IsInitOnly;
            if (type.IsValueType || type == typeof(string) || typeof(Delegate).IsAssignableFrom(type))
            {
                // A read-only value keeps what the constructor gave it; a delegate made by a field initializer is shared.
                return writable ? Expression.Assign(target, fresh) : Expression.Empty();
            }

            if (type.IsArray && type.GetArrayRank() == 1)
            {
                var call = Expression.Call(ResetArrayMethod.MakeGenericMethod(type.GetElementType()!), target, fresh);
                return writable ? Expression.Assign(target, call) : call;
            }

            if (freshValue is null)
            {
                return writable ? Expression.Assign(target, Expression.Constant(null, type)) : Expression.Empty();
            }

            var clear = type.GetMethod("Clear", BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
            if (clear is not null && clear.ReturnType == typeof(void))
            {
                return Expression.IfThen(Expression.NotEqual(target, Expression.Constant(null, type)), Expression.Call(target, clear));
            }

            return null;
        }

        /// <summary>
        /// The copy keeps its own buffer when it can (cleared, or holding the fresh contents when the lengths agree),
        /// so a reused system does not grow it again.
        /// </summary>
        private static T[]? ResetArray<T>(T[]? current, T[]? fresh)
        {
            if (fresh is null)
            {
                return null;
            }

            if (current is not null && current.Length == fresh.Length)
            {
                Array.Copy(fresh, current, fresh.Length);
                return current;
            }

            if (current is not null && fresh.Length == 0)
            {
                Array.Clear(current);
                return current;
            }

            return fresh.Length == 0 ? fresh : (T[])fresh.Clone();
        }
    }
}
