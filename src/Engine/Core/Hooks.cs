using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Kelvane.Engine;

/// <summary>
/// Which optional methods a component type implements itself, read from its methods once per type: the frame hooks
/// it overrides and the trigger callbacks it implements (the base class's and the interface's own do nothing).
/// </summary>
internal static class Hooks
{
    /// <summary>What of a component type is read: its methods, public and not (see <see cref="Component"/>).</summary>
    public const DynamicallyAccessedMemberTypes Members = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private static readonly Type[] ColliderParameter = [typeof(Collider)];

    /// <summary>True when <paramref name="type"/> (or a base class below <see cref="Component"/>) overrides the frame hook <paramref name="name"/>.</summary>
    public static bool OverridesFrameHook([DynamicallyAccessedMembers(Members)] Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }

    /// <summary>
    /// True when <paramref name="type"/> implements the trigger callback <paramref name="name"/> of
    /// <see cref="ITriggerHandler"/>: by a public method of its own or of a base class, or explicitly in its class
    /// chain. A type that leaves it to the interface's empty default does not.
    /// </summary>
    public static bool ImplementsTrigger([DynamicallyAccessedMembers(Members)] Type type, string name)
    {
        if (type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, ColliderParameter) is { } m && m.DeclaringType != typeof(ITriggerHandler))
            return true;
        string qualified = typeof(ITriggerHandler).FullName + "." + name;
        for (Type? t = type; t != null && t != typeof(object); t = BaseOf(t))
            if (t.GetMethod(qualified, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, ColliderParameter) != null) return true;
        return false;
    }

    // Every class below a component type is a component type or object: the annotation on Component keeps their methods.
    [UnconditionalSuppressMessage("Trimming", "IL2073", Justification = "Component's own annotation keeps the methods of every class in a component's chain.")]
    [return: DynamicallyAccessedMembers(Members)]
    private static Type? BaseOf(Type type) => type.BaseType;
}
