using System.Collections;
using System.Reflection;
using Kelvane.Engine;

namespace Kelvane.Weapon.Contracts;

/// <summary>The forwards of <see cref="IRoutineHost"/> that need more than the engine's component gives.</summary>
public static class RoutineHosts
{
    /// <summary>Starts the host's routine method by name, under that name (so stop-by-name finds it).</summary>
    public static Routine StartByName(Component host, string methodName)
    {
        var method = host.GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (method is null || !typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
        {
            Log.Error($"{host.GetType().Name} has no routine method {methodName}");
            return host.StartRoutine(Empty(), methodName);
        }
        return host.StartRoutine((IEnumerator)method.Invoke(host, null)!, methodName);
    }

    /// <summary>Stops the host's routine that runs <paramref name="body"/>.</summary>
    public static void StopByBody(Component host, IEnumerator body) => host.Scene.Routines.Stop(host, body);

    private static IEnumerator Empty()
    {
        yield break;
    }
}
