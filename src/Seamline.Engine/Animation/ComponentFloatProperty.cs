using System.Linq.Expressions;
using System.Reflection;

namespace Seamline.Engine.Animation;

/// <summary>
/// A float a clip can animate on a game component: the component type, a name that identifies the property in
/// the clip, and a getter/setter pair. Made once when the clip is authored; animators call it without allocating.
/// </summary>
public abstract class ComponentFloatProperty : IEquatable<ComponentFloatProperty>
{
    private protected ComponentFloatProperty(Type componentType, string name)
    {
        ComponentType = componentType;
        Name = name;
    }

    public Type ComponentType { get; }
    public string Name { get; }

    internal abstract float Get(Component component);
    internal abstract void Set(Component component, float value);

    /// <summary>A property reached through the given accessors (use static lambdas: they are called every frame).</summary>
    public static ComponentFloatProperty Create<T>(string name, Func<T, float> get, Action<T, float> set) where T : Component
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        return new Accessor<T>(name, get, set);
    }

    /// <summary>The float property or field called <paramref name="memberName"/> of <typeparamref name="T"/>
    /// (public or not). Property accessors become delegates and fields compiled accessors, so no frame boxes.</summary>
    public static ComponentFloatProperty Of<T>(string memberName) where T : Component
    {
        ArgumentException.ThrowIfNullOrEmpty(memberName);
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var type = typeof(T); type is not null && type != typeof(Component); type = type.BaseType)
        {
            var property = type.GetProperty(memberName, flags | BindingFlags.DeclaredOnly);
            if (property is not null && property.PropertyType == typeof(float) && property.GetMethod is not null && property.SetMethod is not null)
            {
                var get = (Func<T, float>)Delegate.CreateDelegate(typeof(Func<T, float>), null, property.GetMethod);
                var set = (Action<T, float>)Delegate.CreateDelegate(typeof(Action<T, float>), null, property.SetMethod);
                return new Accessor<T>(memberName, get, set);
            }
            var field = type.GetField(memberName, flags | BindingFlags.DeclaredOnly);
            if (field is not null && field.FieldType == typeof(float) && !field.IsInitOnly)
            {
                var target = Expression.Parameter(typeof(T), "c");
                var value = Expression.Parameter(typeof(float), "v");
                var member = Expression.Field(target, field);
                var get = Expression.Lambda<Func<T, float>>(member, target).Compile();
                var set = Expression.Lambda<Action<T, float>>(Expression.Assign(member, value), target, value).Compile();
                return new Accessor<T>(memberName, get, set);
            }
        }
        throw new ArgumentException(
            $"{typeof(T).Name} has no writable float property or field named '{memberName}' that a clip could animate.", nameof(memberName));
    }

    public bool Equals(ComponentFloatProperty? other) =>
        other is not null && other.ComponentType == ComponentType && string.Equals(other.Name, Name, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is ComponentFloatProperty p && Equals(p);
    public override int GetHashCode() => HashCode.Combine(ComponentType, Name);
    public override string ToString() => $"{ComponentType.Name}.{Name}";

    sealed class Accessor<T> : ComponentFloatProperty where T : Component
    {
        readonly Func<T, float> _get;
        readonly Action<T, float> _set;

        public Accessor(string name, Func<T, float> get, Action<T, float> set) : base(typeof(T), name)
        {
            _get = get;
            _set = set;
        }

        internal override float Get(Component component) => _get((T)component);
        internal override void Set(Component component, float value) => _set((T)component, value);
    }
}
