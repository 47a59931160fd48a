/*
 * Copies field data between two objects of one type, using delegates compiled from expression
 * trees and cached per type. For finds or builds the plan; its delegate assigns plain fields
 * directly and sends the others through CopyValue to CopyObject, which picks a copier from
 * s_ValueCopiers by the value's runtime type. That copier may walk an array or list or run another
 * CopyPlan, so nested data recurses into CopyObject. Engine objects are not cloned here but looked
 * up in the CopyContext, whose map must be filled before CopyFields runs.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Voxa.Cloning;

/// <summary>
/// How to copy the data fields of one type, compiled once. Public fields, public auto-properties with a
/// setter, and fields marked [SerializeField] are copied; [NonSerialized] fields, read-only fields and
/// delegates are not. Engine objects are remapped, data assets shared, [Serializable] records deep-copied,
/// lists and arrays copied element by element.
/// </summary>
internal sealed class CopyPlan
{
    private static readonly ConcurrentDictionary<Type, CopyPlan> s_Plans = new();
    private static readonly MethodInfo s_CopyValue = typeof(CopyPlan).GetMethod(nameof(CopyValue), BindingFlags.Static | BindingFlags.NonPublic)!;

    private readonly Action<object, object, CopyContext> m_CopyFields;
    private readonly Func<object>? m_Create;

    private CopyPlan(Type type)
    {
        m_CopyFields = Compile(type);
        // GetConstructor finds only a public constructor. Without one m_Create stays null, and
        // CreateInstance returns an object whose constructors and field initialisers have not run.
        if (!type.IsAbstract && type.GetConstructor(Type.EmptyTypes) is not null)
        {
            m_Create = Expression.Lambda<Func<object>>(Expression.Convert(Expression.New(type), typeof(object))).Compile();
        }
    }

    /// <summary>
    /// Threads racing on a new type may each compile a plan, but GetOrAdd keeps one and returns it
    /// to all of them.
    /// </summary>
    public static CopyPlan For(Type type) => s_Plans.GetOrAdd(type, static t => new CopyPlan(t));

    public void CopyFields(object source, object target, CopyContext context) => m_CopyFields(source, target, context);

    /// <summary>
    /// The argument must be the type this plan was built for; it is read only when there is no
    /// m_Create.
    /// </summary>
    public object CreateInstance(Type type) => m_Create is not null ? m_Create() : RuntimeHelpers.GetUninitializedObject(type);

    private static Action<object, object, CopyContext> Compile(Type type)
    {
        var source = Expression.Parameter(typeof(object), "source");
        var target = Expression.Parameter(typeof(object), "target");
        var context = Expression.Parameter(typeof(CopyContext), "context");
        var typedSource = Expression.Variable(type, "s");
        var typedTarget = Expression.Variable(type, "t");
        var body = new List<Expression>
        {
            Expression.Assign(typedSource, Expression.Convert(source, type)),
            Expression.Assign(typedTarget, Expression.Convert(target, type)),
        };
        foreach (var field in CopiedFields(type))
        {
            var read = Expression.Field(typedSource, field);
            Expression value;
            // Decided by the declared type: an int or string field becomes a bare assignment,
            // while a list or an object field goes through CopyValue, as its real type is known
            // only at run time.
            if (IsPlainValue(field.FieldType))
            {
                value = read;
            }
            else
            {
                var generic = s_CopyValue.MakeGenericMethod(field.FieldType);
                value = Expression.Call(generic, read, context);
            }
            body.Add(Expression.Assign(Expression.Field(typedTarget, field), value));
        }
        // Only the two casts are in the body, so there are no fields to copy and nothing needs
        // compiling.
        if (body.Count == 2)
        {
            return static (_, _, _) => { };
        }
        var block = Expression.Block(new[] { typedSource, typedTarget }, body);
        return Expression.Lambda<Action<object, object, CopyContext>>(block, source, target, context).Compile();
    }

    internal static IEnumerable<FieldInfo> CopiedFields(Type type)
    {
        var stop = typeof(Behaviour);
        // Stops at the engine's base classes, so state they declare, such as m_GameObject and
        // m_Enabled, is not carried over to the copy.
        for (var t = type; t is not null && t != typeof(object) && t != stop && t != typeof(Component) && t != typeof(VoxaObject); t = t.BaseType)
        {
            // Reflection does not return a base class's private fields from a derived type, so
            // each level is asked for its own. DeclaredOnly also keeps inherited fields from being
            // listed twice.
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (IsCopied(field))
                {
                    yield return field;
                }
            }
        }
    }

    private static bool IsCopied(FieldInfo field)
    {
        // Exclusions come first, so [NonSerialized] wins over a public field or [SerializeField].
        if (field.IsInitOnly || field.IsDefined(typeof(NonSerializedAttribute), false) || field.IsLiteral || typeof(Delegate).IsAssignableFrom(field.FieldType))
        {
            return false;
        }
        if (field.IsPublic || field.IsDefined(typeof(SerializeFieldAttribute), false))
        {
            return true;
        }
        // Backing field of a public auto-property with a public setter: designer data written as a property.
        if (field.Name.StartsWith('<') && field.Name.EndsWith(">k__BackingField", StringComparison.Ordinal))
        {
            // Takes the name between the angle brackets, so the field behind a property Health
            // gives "Health". A non-public property is not found, and its field is left out.
            var propertyName = field.Name[1..field.Name.IndexOf('>')];
            var property = field.DeclaringType!.GetProperty(propertyName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
            return property?.SetMethod is { IsPublic: true };
        }
        return false;
    }

    /// <summary>
    /// Strings are immutable, so sharing the reference is as good as a copy.
    /// </summary>
    private static bool IsPlainValue(Type type) =>
        type == typeof(string) || (type.IsValueType && !ContainsReferences(type));

    private static bool ContainsReferences(Type type) =>
        (bool)typeof(RuntimeHelpers).GetMethod(nameof(RuntimeHelpers.IsReferenceOrContainsReferences))!.MakeGenericMethod(type).Invoke(null, null)!;


    // Called by compiled plans for every field that is not a plain value.
    private static T CopyValue<T>(T value, CopyContext context) => (T)CopyObject(value, context)!;

    private static readonly ConcurrentDictionary<Type, Func<object, CopyContext, object>> s_ValueCopiers = new();

    internal static object? CopyObject(object? value, CopyContext context)
    {
        switch (value)
        {
            case null:
                return null;
            // Tested before any copier is chosen, so an engine object is remapped even if its
            // class is marked [Serializable].
            case VoxaObject engineObject:
                return context.Remap(engineObject);
        }
        // Keyed by runtime type, so a derived object held in a base-typed field is copied with its
        // derived fields.
        return s_ValueCopiers.GetOrAdd(value.GetType(), BuildValueCopier)(value, context);
    }

    private static object Share(object value, CopyContext context) => value;

    // Decided once per runtime type, so copying reflects nothing.
    private static Func<object, CopyContext, object> BuildValueCopier(Type type)
    {
        // Value types arrive boxed and are copied when the caller casts back to T; references
        // inside a struct stay as they are.
        if (type.IsValueType || type == typeof(string) || typeof(DataAsset).IsAssignableFrom(type) || typeof(Delegate).IsAssignableFrom(type))
        {
            return Share;
        }
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            var method = typeof(CopyPlan).GetMethod(nameof(CopyArray), BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(type.GetElementType()!);
            return method.CreateDelegate<Func<object, CopyContext, object>>();
        }
        // Must come before the [Serializable] test: List<T> carries that mark itself, and its
        // private fields would be skipped, leaving an empty list.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var method = typeof(CopyPlan).GetMethod(nameof(CopyList), BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(type.GetGenericArguments()[0]);
            return method.CreateDelegate<Func<object, CopyContext, object>>();
        }
        if (type.IsDefined(typeof(SerializableAttribute), false))
        {
            var plan = For(type);
            return (value, context) =>
            {
                // Only engine objects are in the map, so a record referenced from two fields
                // becomes two separate copies.
                var copy = plan.CreateInstance(type);
                plan.CopyFields(value, copy, context);
                return copy;
            };
        }
        // Anything else (services, dictionaries of runtime state) is shared.
        return Share;
    }

    private static object CopyArray<T>(object value, CopyContext context)
    {
        var source = (T[])value;
        if (ElementIsPlain<T>.Value)
        {
            // A shallow clone is enough, since plain elements hold no references apart from
            // immutable strings.
            return source.Clone();
        }
        var copy = new T[source.Length];
        for (var i = 0; i < source.Length; i++)
        {
            copy[i] = (T)CopyObject(source[i], context)!;
        }
        return copy;
    }

    private static object CopyList<T>(object value, CopyContext context)
    {
        var source = (List<T>)value;
        if (ElementIsPlain<T>.Value)
        {
            return new List<T>(source);
        }
        var copy = new List<T>(source.Count);
        for (var i = 0; i < source.Count; i++)
        {
            copy.Add((T)CopyObject(source[i], context)!);
        }
        return copy;
    }

    private static class ElementIsPlain<T>
    {
        /// <summary>
        /// The runtime initialises this once per T, so the reflection in IsPlainValue is not
        /// repeated for each array or list.
        /// </summary>
        public static readonly bool Value = IsPlainValue(typeof(T));
    }
}
